/*
 * Refers to a 4x4 matrix; an unresolved variable reads as all zeros, not as the identity.
 */
using System.Numerics;

namespace tavro;

[Serializable]
[Bindable]
internal sealed class Matrix4VariableReference : VariableReference<Matrix4x4, Matrix4Variable>
{
    public Matrix4VariableReference()
    {
    }

    public Matrix4VariableReference(Matrix4x4 value) : base(value)
    {
    }
}
