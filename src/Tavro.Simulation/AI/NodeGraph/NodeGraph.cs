namespace tavro;

/// <summary>A graph of nodes joined through their ports, kept in the order the nodes were added.</summary>
public abstract class NodeGraph
{
    private readonly List<Node> m_nodes = new();

    public IReadOnlyList<Node> Nodes => m_nodes;

    /// <summary>Adds a new node of type <typeparamref name="T"/> and initialises it.</summary>
    public T AddNode<T>() where T : Node, new() => Add(new T());

    /// <summary>Adds <paramref name="node"/>, which must not be in a graph yet, and initialises it.</summary>
    public T Add<T>(T node) where T : Node
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Graph != null)
        {
            throw new InvalidOperationException($"'{node.Name}' is in a graph already.");
        }

        node.Graph = this;
        m_nodes.Add(node);
        node.Init();
        return node;
    }

    /// <summary>Lets go of the node's connections and removes it.</summary>
    public void RemoveNode(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!m_nodes.Remove(node))
        {
            return;
        }

        foreach (NodePort port in node.Ports)
        {
            port.ClearConnections();
        }

        node.Graph = null;
    }
}
