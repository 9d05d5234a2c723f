using System.Numerics;

namespace tavro;

[Serializable]
public sealed class QuaternionVariableReference : VariableReference<Quaternion, QuaternionVariable>
{
    public QuaternionVariableReference()
    {
    }

    public QuaternionVariableReference(Quaternion value) : base(value)
    {
    }
}
