using Tavro.Engine;

namespace tavro;

public sealed class SceneObjectGameEventTrigger : GameEventTrigger<SceneObject, SceneObjectGameEvent, SceneObjectVariable, SceneObjectVariableReference>
{
}
