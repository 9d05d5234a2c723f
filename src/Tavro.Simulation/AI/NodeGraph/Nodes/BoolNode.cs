namespace tavro;

/// <summary>A constant bool for a state's node field.</summary>
public sealed class BoolNode : ValueNode<bool>
{
    public BoolNode()
        : base("Bool")
    {
    }
}
