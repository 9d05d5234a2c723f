/*
 * Event asset that carries CameraZoomData from raisers to typed receivers.
 */
namespace tavro;

public sealed class CameraZoomDataGameEvent : GameEvent<CameraZoomData>
{
}
