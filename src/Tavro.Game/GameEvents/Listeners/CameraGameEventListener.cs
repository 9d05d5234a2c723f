using Tavro.Engine;

namespace tavro;

public sealed class CameraGameEventListener : GameEventListener<Camera, CameraGameEvent, CameraEngineEvent>
{
}
