namespace tavro;

/// <summary>A constant string for a state's node field.</summary>
public sealed class StringNode : ValueNode<string>
{
    public StringNode()
        : base("String")
    {
        value = "";
    }
}
