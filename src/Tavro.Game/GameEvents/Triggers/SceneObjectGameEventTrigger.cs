/*
 * Raises a SceneObjectGameEvent with the scene object its variable reference holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SceneObjectGameEventTrigger : GameEventTrigger<SceneObject, SceneObjectGameEvent, SceneObjectVariable, SceneObjectVariableReference>
{
}
