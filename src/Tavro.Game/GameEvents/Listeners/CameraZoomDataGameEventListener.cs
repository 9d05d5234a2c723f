/*
 * While enabled, passes the CameraZoomData of its event to the wired response.
 */
namespace tavro;

public sealed class CameraZoomDataGameEventListener : GameEventListener<CameraZoomData, CameraZoomDataGameEvent, CameraZoomDataEngineEvent>
{
}
