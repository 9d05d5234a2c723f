/*
 * Refers to a SceneObject; in lookup mode the variable comes from a component property, found when
 * Init runs.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class SceneObjectVariableReference : VariableReference<SceneObject, SceneObjectVariable>
{
    public SceneObjectVariableReference()
    {
    }

    public SceneObjectVariableReference(SceneObject value) : base(value)
    {
    }
}
