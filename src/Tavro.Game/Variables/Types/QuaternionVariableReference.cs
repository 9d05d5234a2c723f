/*
 * Refers to a quaternion; an unresolved variable reads as (0, 0, 0, 0), which is not the identity
 * rotation.
 */
using System.Numerics;

namespace tavro;

[Serializable]
[Bindable]
public sealed class QuaternionVariableReference : VariableReference<Quaternion, QuaternionVariable>
{
    public QuaternionVariableReference()
    {
    }

    public QuaternionVariableReference(Quaternion value) : base(value)
    {
    }
}
