namespace tavro;

/// <summary>
/// A named input or output of a graph node, carrying values of one type, joined to ports of other nodes. A
/// connection is held on both ports; an input joins only an output.
/// </summary>
public sealed class NodePort
{
    private readonly List<NodePort> m_connections = new();

    public NodePort(Node node, string fieldName, NodePortDirection direction, Type valueType, NodePortConnection connectionType,
        NodePortTypeConstraint typeConstraint, bool isDynamic)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        ArgumentNullException.ThrowIfNull(valueType);
        Node = node;
        FieldName = fieldName;
        Direction = direction;
        ValueType = valueType;
        ConnectionType = connectionType;
        TypeConstraint = typeConstraint;
        IsDynamic = isDynamic;
    }

    public Node Node { get; }

    public string FieldName { get; }

    public NodePortDirection Direction { get; }

    /// <summary>The type of the values; a dynamic port's type follows what it stands for.</summary>
    public Type ValueType { get; set; }

    public NodePortConnection ConnectionType { get; }

    public NodePortTypeConstraint TypeConstraint { get; }

    /// <summary>Made by the node at run time (after its fields), not one of its declared ports.</summary>
    public bool IsDynamic { get; }

    public bool IsInput => Direction == NodePortDirection.Input;

    public bool IsOutput => Direction == NodePortDirection.Output;

    /// <summary>The joined ports in the order they were joined.</summary>
    public IReadOnlyList<NodePort> Connections => m_connections;

    public bool IsConnected => m_connections.Count > 0;

    /// <summary>The first joined port, or none.</summary>
    public NodePort? Connection => m_connections.Count > 0 ? m_connections[0] : null;

    /// <summary>Whether this port and <paramref name="other"/> may be joined: opposite directions (a node may lead to itself), types allowed by both.</summary>
    public bool CanConnectTo(NodePort other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Direction == Direction)
        {
            return false;
        }

        return Accepts(this, other.ValueType) && Accepts(other, ValueType);
    }

    /// <summary>Joins this port to <paramref name="other"/>; an override port lets go of what it held first.</summary>
    public void Connect(NodePort other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!CanConnectTo(other))
        {
            throw new InvalidOperationException(
                $"Port '{FieldName}' of '{Node.Name}' ({ValueType.Name}) cannot be joined to port '{other.FieldName}' of '{other.Node.Name}' ({other.ValueType.Name}).");
        }

        if (m_connections.Contains(other))
        {
            return;
        }

        if (ConnectionType == NodePortConnection.Override)
        {
            ClearConnections();
        }

        if (other.ConnectionType == NodePortConnection.Override)
        {
            other.ClearConnections();
        }

        m_connections.Add(other);
        other.m_connections.Add(this);
    }

    /// <summary>Lets go of <paramref name="other"/> on both ports; both nodes hear of it.</summary>
    public void Disconnect(NodePort other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!m_connections.Remove(other))
        {
            return;
        }

        other.m_connections.Remove(this);
        Node.OnRemoveConnection(this);
        other.Node.OnRemoveConnection(other);
    }

    public void ClearConnections()
    {
        while (m_connections.Count > 0)
        {
            Disconnect(m_connections[^1]);
        }
    }

    public bool IsConnectedTo(NodePort other) => m_connections.Contains(other);

    private static bool Accepts(NodePort port, Type valueType) =>
        port.TypeConstraint == NodePortTypeConstraint.None || port.ValueType == valueType;
}
