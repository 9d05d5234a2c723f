using Tavro.Engine;

namespace tavro;

public sealed class CameraGameEventTrigger : GameEventTrigger<Camera, CameraGameEvent, CameraVariable, CameraVariableReference>
{
}
