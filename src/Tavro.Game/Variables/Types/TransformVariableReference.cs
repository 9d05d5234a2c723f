/*
 * Refers to a Transform as its value; the one passed to Init is only where a lookup starts.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class TransformVariableReference : VariableReference<Transform, TransformVariable>
{
    public TransformVariableReference()
    {
    }

    public TransformVariableReference(Transform value) : base(value)
    {
    }
}
