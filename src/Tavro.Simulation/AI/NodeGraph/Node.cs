using System.Numerics;

namespace tavro;

/// <summary>
/// A node of a graph: a name, a place in the editor, and its ports, the declared ones first (made by the node's
/// constructor) and the dynamic ones after, in the order they were added.
/// </summary>
public abstract class Node
{
    private readonly List<NodePort> m_ports = new();

    public string Name { get; set; } = "";

    /// <summary>Where the editor shows the node.</summary>
    public Vector2 Position { get; set; }

    public NodeGraph? Graph { get; internal set; }

    public IReadOnlyList<NodePort> Ports => m_ports;

    public IEnumerable<NodePort> DynamicPorts => m_ports.Where(static p => p.IsDynamic);

    public NodePort? GetPort(string fieldName) => m_ports.Find(p => string.Equals(p.FieldName, fieldName, StringComparison.Ordinal));

    public bool HasPort(string fieldName) => GetPort(fieldName) != null;

    public NodePort AddDynamicInput(Type type, NodePortConnection connectionType, NodePortTypeConstraint typeConstraint, string fieldName) =>
        AddPort(fieldName, NodePortDirection.Input, type, connectionType, typeConstraint, isDynamic: true);

    public NodePort AddDynamicOutput(Type type, NodePortConnection connectionType, NodePortTypeConstraint typeConstraint, string fieldName) =>
        AddPort(fieldName, NodePortDirection.Output, type, connectionType, typeConstraint, isDynamic: true);

    /// <summary>Removes a dynamic port and its connections; declared ports stay.</summary>
    public void RemoveDynamicPort(NodePort port)
    {
        ArgumentNullException.ThrowIfNull(port);
        if (!port.IsDynamic || port.Node != this)
        {
            throw new InvalidOperationException($"Port '{port.FieldName}' is not a dynamic port of '{Name}'.");
        }

        port.ClearConnections();
        m_ports.Remove(port);
    }

    /// <summary>The value the node hands out through <paramref name="port"/>; none by default.</summary>
    public virtual object? GetValue(NodePort port) => null;

    /// <summary>Called on both nodes when a connection of <paramref name="port"/> was let go.</summary>
    public virtual void OnRemoveConnection(NodePort port)
    {
    }

    /// <summary>Called once the node is in its graph.</summary>
    protected internal virtual void Init()
    {
    }

    protected NodePort AddInput(string fieldName, Type type, NodePortConnection connectionType, NodePortTypeConstraint typeConstraint) =>
        AddPort(fieldName, NodePortDirection.Input, type, connectionType, typeConstraint, isDynamic: false);

    protected NodePort AddOutput(string fieldName, Type type, NodePortConnection connectionType, NodePortTypeConstraint typeConstraint) =>
        AddPort(fieldName, NodePortDirection.Output, type, connectionType, typeConstraint, isDynamic: false);

    private NodePort AddPort(string fieldName, NodePortDirection direction, Type type, NodePortConnection connectionType, NodePortTypeConstraint typeConstraint, bool isDynamic)
    {
        if (HasPort(fieldName))
        {
            throw new InvalidOperationException($"'{Name}' already has a port '{fieldName}'.");
        }

        var port = new NodePort(this, fieldName, direction, type, connectionType, typeConstraint, isDynamic);
        m_ports.Add(port);
        return port;
    }
}
