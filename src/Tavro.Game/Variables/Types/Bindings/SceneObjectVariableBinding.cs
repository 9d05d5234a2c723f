using Tavro.Engine;

namespace tavro;

public sealed class SceneObjectVariableBinding : VariableBinding<SceneObject, SceneObjectVariable, SceneObjectVariableReference>
{
}
