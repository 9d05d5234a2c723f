using System.Reflection;

namespace tavro;

/// <summary>
/// One state of a bot's graph. Besides its fixed ports (the parent and the entering transition in, the children
/// out) it has dynamic ports named after its state class's transitions (out) and its data class's node fields (in),
/// which <see cref="RefreshDynamicPorts"/> keeps in line with the chosen class.
/// </summary>
public sealed class AIStateNode : Node
{
    public AIStateType m_type = new();

    /// <summary>The state's id in the exported graph.</summary>
    public string m_uniqueName = "";

    public AIStateNode()
    {
        Name = "State";
        parent = AddInput(nameof(parent), typeof(AIVoidChildRelation), NodePortConnection.Multiple, NodePortTypeConstraint.Strict);
        OnEnter = AddInput(nameof(OnEnter), typeof(AIVoidTransition), NodePortConnection.Multiple, NodePortTypeConstraint.Strict);
        children = AddOutput(nameof(children), typeof(AIVoidChildRelation), NodePortConnection.Multiple, NodePortTypeConstraint.Strict);
    }

    public NodePort parent { get; }

    public NodePort OnEnter { get; }

    public NodePort children { get; }

    /// <summary>
    /// Brings the dynamic ports in line with the chosen state class: a port per transition and per node field of its
    /// data class (kept when it exists, its type updated); ports that stand for nothing any more go unless they are
    /// connected, in which case they stay marked invalid. The node takes the state's display name. A node without a
    /// known class keeps its ports.
    /// </summary>
    public void RefreshDynamicPorts()
    {
        if (m_type.m_value.Length == 0)
        {
            return;
        }

        (Type? stateClass, Type? dataClass) = AIStateData.GetDataType(m_type.m_value);
        if (stateClass is null || dataClass is null)
        {
            return;
        }

        foreach (NodePort port in DynamicPorts)
        {
            port.ValueType = typeof(AIVoidInvalid);
        }

        foreach (FieldInfo field in stateClass.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<NodeTransitionAttribute>() is null)
            {
                continue;
            }

            if (GetPort(field.Name) is { } existing)
            {
                existing.ValueType = typeof(AIVoidTransition);
            }
            else
            {
                AddDynamicOutput(typeof(AIVoidTransition), NodePortConnection.Multiple, NodePortTypeConstraint.Strict, field.Name);
            }
        }

        foreach (FieldInfo field in dataClass.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<NodeFieldAttribute>() is null)
            {
                continue;
            }

            if (GetPort(field.Name) is { } existing)
            {
                existing.ValueType = field.FieldType;
            }
            else
            {
                AddDynamicInput(field.FieldType, NodePortConnection.Multiple, NodePortTypeConstraint.Strict, field.Name);
            }
        }

        foreach (NodePort port in DynamicPorts.ToList())
        {
            if (port.ValueType == typeof(AIVoidInvalid) && !port.IsConnected)
            {
                RemoveDynamicPort(port);
            }
        }

        if (stateClass.GetCustomAttribute<AIStateAttribute>() is { } attribute)
        {
            Name = attribute.Name;
        }
    }

    public override void OnRemoveConnection(NodePort port) => RefreshDynamicPorts();

    /// <summary>The value type of a transition link.</summary>
    public sealed class AIVoidTransition
    {
    }

    /// <summary>The value type of a parent-child link.</summary>
    public sealed class AIVoidChildRelation
    {
    }

    /// <summary>The value type of a port that no longer matches any field.</summary>
    public sealed class AIVoidInvalid
    {
    }
}
