/*
 * Refers to a Vector3; writing (1, 2, 3) over an equal constant raises no notice.
 */
using System.Numerics;

namespace tavro;

[Serializable]
[Bindable]
public sealed class Vector3VariableReference : VariableReference<Vector3, Vector3Variable>
{
    public Vector3VariableReference()
    {
    }

    public Vector3VariableReference(Vector3 value) : base(value)
    {
    }
}
