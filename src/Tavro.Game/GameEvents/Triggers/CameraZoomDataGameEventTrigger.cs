namespace tavro;

public sealed class CameraZoomDataGameEventTrigger : GameEventTrigger<CameraZoomData, CameraZoomDataGameEvent, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
