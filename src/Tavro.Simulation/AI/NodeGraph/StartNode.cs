namespace tavro;

/// <summary>Marks where a bot's graph starts: its transition leads to the first state.</summary>
public sealed class StartNode : Node
{
    public StartNode()
    {
        Name = "Start";
        OnBegin = AddOutput(nameof(OnBegin), typeof(AIStateNode.AIVoidTransition), NodePortConnection.Multiple, NodePortTypeConstraint.Strict);
    }

    public NodePort OnBegin { get; }
}
