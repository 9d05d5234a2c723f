/*
 * Closes Variable over CameraZoomData, the type CameraZoomDataVariableReference refers to;
 * behaviour is inherited.
 */
namespace tavro;

public sealed class CameraZoomDataVariable : Variable<CameraZoomData>
{
}
