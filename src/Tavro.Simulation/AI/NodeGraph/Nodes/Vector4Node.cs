using System.Numerics;

namespace tavro;

/// <summary>A constant Vector4 for a state's node field.</summary>
public sealed class Vector4Node : ValueNode<Vector4>
{
    public Vector4Node()
        : base("Vector4")
    {
    }
}
