namespace tavro;

/// <summary>A constant of type <typeparamref name="T"/> handed to a state's node field through its one output.</summary>
public abstract class ValueNode<T> : Node
{
    public T value = default!;

    protected ValueNode(string name)
    {
        Name = name;
        ValuePort = AddOutput(nameof(value), typeof(T), NodePortConnection.Multiple, NodePortTypeConstraint.None);
    }

    public NodePort ValuePort { get; }

    public override object? GetValue(NodePort port) => value;
}
