using System.Numerics;
using System.Reflection;

namespace tavro;

/// <summary>
/// Turns a bot's exported state graph into its node graph and back: a start node leading to the first state, a
/// state node per state (its class, its id, its children, its transitions) and a value node for each exported node
/// field. Exporting the node graph of an exported graph gives that graph again.
/// </summary>
public static class AINodeGraphConverter
{
    /// <summary>The node graph of the exported graph at <paramref name="resourcePath"/>; none when there is no such graph.</summary>
    public static AINodeGraph? Load(string resourcePath)
    {
        AIStateGraphData? data = LoadAIStateGraphData.Load(resourcePath);
        return data is null ? null : FromStateGraph(data, resourcePath);
    }

    /// <summary>
    /// The node graph of <paramref name="data"/>. A state type that names no state class, a child or transition id
    /// that names no state, or more values or transitions than the class has fields or slots for, is refused.
    /// </summary>
    public static AINodeGraph FromStateGraph(AIStateGraphData data, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(resourcePath);
        var graph = new AINodeGraph { m_resourcePath = resourcePath };
        StartNode start = graph.AddNode<StartNode>();
        var byId = new Dictionary<string, AIStateNode>(StringComparer.Ordinal);
        var nodes = new List<AIStateNode>(data.m_states.Count);
        foreach (AIStateData state in data.m_states)
        {
            if (AIStateData.GetDataType(state.m_type).stateClass is null)
            {
                throw new InvalidDataException($"State '{state.m_id}' of '{resourcePath}' names no state class: '{state.m_type}'.");
            }

            AIStateNode node = graph.AddNode<AIStateNode>();
            node.m_type.m_value = state.m_type;
            node.m_type.m_allTypes = [.. AIStateType.GetAINodeTypes()];
            node.m_uniqueName = state.m_id;
            node.RefreshDynamicPorts();
            nodes.Add(node);
            byId[state.m_id] = node;
        }

        if (nodes.Count > 0)
        {
            start.OnBegin.Connect(nodes[0].OnEnter);
        }

        for (int i = 0; i < nodes.Count; i++)
        {
            AIStateData state = data.m_states[i];
            AIStateNode node = nodes[i];
            foreach (string child in state.m_children)
            {
                node.children.Connect(Find(byId, child, state, resourcePath).parent);
            }

            (Type stateClass, Type dataClass) = Classes(state.m_type);
            FieldInfo[] slots = AIStateGraphData.GetTransitionFields(stateClass);
            if (state.m_transitions.Count > slots.Length)
            {
                throw new InvalidDataException($"State '{state.m_id}' of '{resourcePath}' has {state.m_transitions.Count} transitions; {state.m_type} has {slots.Length}.");
            }

            for (int k = 0; k < state.m_transitions.Count; k++)
            {
                if (state.m_transitions[k].Length > 0)
                {
                    node.GetPort(slots[k].Name)!.Connect(Find(byId, state.m_transitions[k], state, resourcePath).OnEnter);
                }
            }

            ImportValues(graph, node, state, dataClass, state.m_floatProperties, static v => new FloatNode { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_intProperties, static v => new IntNode { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_charProperties, static v => new CharNode { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_stringProperties, static v => new StringNode { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_vector2Properties, static v => new Vector2Node { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_vector3Properties, static v => new Vector3Node { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_vector4Properties, static v => new Vector4Node { value = v }, resourcePath);
            ImportValues(graph, node, state, dataClass, state.m_boolProperties, static v => new BoolNode { value = v }, resourcePath);
        }

        return graph;
    }

    /// <summary>
    /// The exported form of <paramref name="graph"/>: the state the start node leads to first, then the other state
    /// nodes in graph order; every transition slot and every node field of the class, unset ones as "" and default
    /// values.
    /// </summary>
    public static AIStateGraphData ToStateGraph(AINodeGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var states = graph.Nodes.OfType<AIStateNode>().ToList();
        AIStateNode? first = graph.Nodes.OfType<StartNode>().FirstOrDefault()?.OnBegin.Connection?.Node as AIStateNode;
        if (first != null)
        {
            states.Remove(first);
            states.Insert(0, first);
        }

        var data = new AIStateGraphData();
        foreach (AIStateNode node in states)
        {
            (Type stateClass, Type dataClass) = Classes(node.m_type.m_value);
            var state = new AIStateData { m_type = node.m_type.m_value, m_id = node.m_uniqueName };
            foreach (NodePort child in node.children.Connections)
            {
                state.m_children.Add(((AIStateNode)child.Node).m_uniqueName);
            }

            foreach (FieldInfo slot in AIStateGraphData.GetTransitionFields(stateClass))
            {
                state.m_transitions.Add(node.GetPort(slot.Name)?.Connection?.Node is AIStateNode target ? target.m_uniqueName : "");
            }

            ExportValues(node, dataClass, state.m_floatProperties, 0f);
            ExportValues(node, dataClass, state.m_intProperties, 0);
            ExportValues(node, dataClass, state.m_charProperties, '\0');
            ExportValues(node, dataClass, state.m_stringProperties, "");
            ExportValues(node, dataClass, state.m_vector2Properties, Vector2.Zero);
            ExportValues(node, dataClass, state.m_vector3Properties, Vector3.Zero);
            ExportValues(node, dataClass, state.m_vector4Properties, Vector4.Zero);
            ExportValues(node, dataClass, state.m_boolProperties, false);
            data.m_states.Add(state);
        }

        return data;
    }

    private static (Type StateClass, Type DataClass) Classes(string stateType)
    {
        (Type? stateClass, Type? dataClass) = AIStateData.GetDataType(stateType);
        return stateClass is null || dataClass is null
            ? throw new InvalidDataException($"'{stateType}' names no state class.")
            : (stateClass, dataClass);
    }

    private static AIStateNode Find(Dictionary<string, AIStateNode> byId, string id, AIStateData state, string resourcePath) =>
        byId.TryGetValue(id, out AIStateNode? node)
            ? node
            : throw new InvalidDataException($"State '{state.m_id}' of '{resourcePath}' names an unknown state '{id}'.");

    private static void ImportValues<T>(AINodeGraph graph, AIStateNode node, AIStateData state, Type dataClass, List<T> values,
        Func<T, Node> create, string resourcePath)
    {
        FieldInfo[] fields = AIStateGraphData.GetMemberFields<T>(dataClass);
        if (values.Count > fields.Length)
        {
            throw new InvalidDataException($"State '{state.m_id}' of '{resourcePath}' has {values.Count} {typeof(T).Name} values; its data has {fields.Length} such fields.");
        }

        for (int k = 0; k < values.Count; k++)
        {
            Node value = graph.Add(create(values[k]));
            value.Name = fields[k].Name;
            value.Ports[0].Connect(node.GetPort(fields[k].Name)!);
        }
    }

    private static void ExportValues<T>(AIStateNode node, Type dataClass, List<T> values, T unset)
    {
        foreach (FieldInfo field in AIStateGraphData.GetMemberFields<T>(dataClass))
        {
            NodePort? source = node.GetPort(field.Name)?.Connection;
            values.Add(source?.Node.GetValue(source) is T value ? value : unset);
        }
    }
}
