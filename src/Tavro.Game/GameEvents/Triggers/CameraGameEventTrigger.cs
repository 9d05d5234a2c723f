/*
 * Raises a CameraGameEvent with the camera its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class CameraGameEventTrigger : GameEventTrigger<Camera, CameraGameEvent, CameraVariable, CameraVariableReference>
{
}
