/*
 * Refers to a Vector4, reading (0, 0, 0, 0) in variable mode while no variable resolves.
 */
using System.Numerics;

namespace tavro;

[Serializable]
[Bindable]
public sealed class Vector4VariableReference : VariableReference<Vector4, Vector4Variable>
{
    public Vector4VariableReference()
    {
    }

    public Vector4VariableReference(Vector4 value) : base(value)
    {
    }
}
