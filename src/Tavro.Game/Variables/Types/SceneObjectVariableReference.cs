using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class SceneObjectVariableReference : VariableReference<SceneObject, SceneObjectVariable>
{
    public SceneObjectVariableReference()
    {
    }

    public SceneObjectVariableReference(SceneObject value) : base(value)
    {
    }
}
