/*
 * Raises a CameraZoomDataGameEvent with the zoom data its variable reference holds.
 */
namespace tavro;

internal sealed class CameraZoomDataGameEventTrigger : GameEventTrigger<CameraZoomData, CameraZoomDataGameEvent, CameraZoomDataVariable, CameraZoomDataVariableReference>
{
}
