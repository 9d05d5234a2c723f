/*
 * Serializable response with a CameraZoomData argument, invoked by the matching listener.
 */
namespace tavro;

[Serializable]
public sealed class CameraZoomDataEngineEvent : EngineEvent<CameraZoomData>
{
}
