using System.Numerics;

namespace tavro;

/// <summary>A constant Vector3 for a state's node field.</summary>
public sealed class Vector3Node : ValueNode<Vector3>
{
    public Vector3Node()
        : base("Vector3")
    {
    }
}
