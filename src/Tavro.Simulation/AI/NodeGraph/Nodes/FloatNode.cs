namespace tavro;

/// <summary>A constant float for a state's node field.</summary>
public sealed class FloatNode : ValueNode<float>
{
    public FloatNode()
        : base("Float")
    {
    }
}
