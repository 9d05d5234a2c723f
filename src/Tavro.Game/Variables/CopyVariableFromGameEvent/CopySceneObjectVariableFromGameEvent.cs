using Tavro.Engine;

namespace tavro;

public sealed class CopySceneObjectVariableFromGameEvent : CopyVariableFromGameEvent<SceneObject, SceneObjectVariable, SceneObjectGameEvent>
{
}
