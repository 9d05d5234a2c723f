namespace tavro;

/// <summary>A constant char for a state's node field.</summary>
public sealed class CharNode : ValueNode<char>
{
    public CharNode()
        : base("Char")
    {
    }
}
