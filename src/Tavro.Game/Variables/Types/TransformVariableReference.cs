using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class TransformVariableReference : VariableReference<Transform, TransformVariable>
{
    public TransformVariableReference()
    {
    }

    public TransformVariableReference(Transform value) : base(value)
    {
    }
}
