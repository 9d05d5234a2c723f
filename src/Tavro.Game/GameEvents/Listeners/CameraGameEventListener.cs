/*
 * While enabled, passes the Camera of its event to the wired response.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CameraGameEventListener : GameEventListener<Camera, CameraGameEvent, CameraEngineEvent>
{
}
