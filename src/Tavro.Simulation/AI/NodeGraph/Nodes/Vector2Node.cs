using System.Numerics;

namespace tavro;

/// <summary>A constant Vector2 for a state's node field.</summary>
public sealed class Vector2Node : ValueNode<Vector2>
{
    public Vector2Node()
        : base("Vector2")
    {
    }
}
