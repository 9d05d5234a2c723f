/*
 * Selects how CameraFacingWorldSpaceCanvas.UpdateTransform works out the canvas's rotation.
 */
namespace tavro;

internal enum BillboardType
{
    ClassicBillboard = 0,
    LockedAxis = 1,
    TrailRenderer = 2,
}
