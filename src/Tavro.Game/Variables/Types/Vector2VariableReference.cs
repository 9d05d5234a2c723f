/*
 * Refers to a Vector2, reading (0, 0) in variable mode while no variable resolves.
 */
using System.Numerics;

namespace tavro;

[Serializable]
[Bindable]
public sealed class Vector2VariableReference : VariableReference<Vector2, Vector2Variable>
{
    public Vector2VariableReference()
    {
    }

    public Vector2VariableReference(Vector2 value) : base(value)
    {
    }
}
