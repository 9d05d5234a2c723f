namespace tavro;

/// <summary>A constant int for a state's node field.</summary>
public sealed class IntNode : ValueNode<int>
{
    public IntNode()
        : base("Int")
    {
    }
}
