/*
 * Exercises the node form of bot AI graphs: loading and exporting it, the ports a state node
 * derives from its class, and the typed links between ports. The converter tests go from
 * state-graph data to nodes and, for the shipped graphs, back again, while the port tests build
 * small graphs by hand. Those go through StateNode, which names a class and refreshes the ports,
 * and DynamicNames, which lists the ports that result. A test that changes a node's class must
 * call RefreshDynamicPorts before it reads the ports again.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace tavro.Tests.AI;

public sealed class AINodeGraphTests
{
    /// <summary>
    /// Gives a node whose ports match the named class. The name has to be set before the refresh,
    /// because the refresh works out the ports and the display name from what m_type holds at that
    /// moment.
    /// </summary>
    private static AIStateNode StateNode(AINodeGraph graph, string type)
    {
        AIStateNode node = graph.AddNode<AIStateNode>();
        node.m_type.m_value = type;
        node.RefreshDynamicPorts();
        return node;
    }

    private static string[] DynamicNames(Node node) => node.DynamicPorts.Select(p => p.FieldName).ToArray();

    [Theory]
    [InlineData("Data/Bots/AI/SoldierGraph")]
    [InlineData("Data/Bots/AI/SkirmisherGraph")]
    public void A_shipped_graph_loads_as_nodes_and_exports_to_the_same_json(string path)
    {
        // The converter takes the bare resource path; this direct read of the same data has to add
        // the folder and the extension itself.
        string file = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "ServerData", path + ".json");

        AINodeGraph graph = AINodeGraphConverter.Load(path)!;
        AIStateGraphData exported = AINodeGraphConverter.ToStateGraph(graph);

        Assert.Equal(path, graph.m_resourcePath);
        JToken expected = JToken.Parse(File.ReadAllText(file));
        // Through text, so that single-precision values compare as written.
        JToken actual = JToken.Parse(JsonConvert.SerializeObject(exported, JsonSettings.WithVectors()));
        // DeepEquals ignores the order of properties in an object but not of elements in an array.
        // States, transitions and property values must therefore come back in the order of the
        // file, which matters because their position decides which field they belong to.
        Assert.True(JToken.DeepEquals(expected, actual), actual.ToString());
        // The exported graph still builds a state machine.
        Assert.Equal(exported.m_states.Count, exported.CreateInstance().Count);
    }

    [Fact]
    public void The_soldier_graph_is_a_start_node_state_nodes_and_value_nodes_joined_by_their_links()
    {
        AINodeGraph graph = AINodeGraphConverter.Load("Data/Bots/AI/SoldierGraph")!;

        StartNode start = Assert.Single(graph.Nodes.OfType<StartNode>());
        var first = (AIStateNode)start.OnBegin.Connection!.Node;
        Assert.Equal(("WaitForPlayers0", "WaitForPlayers"), (first.m_uniqueName, first.Name));
        AIStateNode playing = graph.Nodes.OfType<AIStateNode>().Single(n => n.m_uniqueName == "Playing0");
        // Order counts here: the child links must come in this sequence, not just lead to these
        // four states.
        Assert.Equal(["GoToCombat0", "PushEnemySpawn0", "Follow0", "Fire0"], playing.children.Connections.Select(c => ((AIStateNode)c.Node).m_uniqueName));
        Assert.Equal("Respawn0", ((AIStateNode)playing.GetPort("m_onDead")!.Connection!.Node).m_uniqueName);
        AIStateNode fire = graph.Nodes.OfType<AIStateNode>().Single(n => n.m_uniqueName == "Fire0");
        NodePort aim = fire.GetPort("m_aimSpread")!;
        // The input port gets its value through its link: the test goes to the output port at the
        // other end and asks the node there for the value. It arrives boxed, so the cast fails on
        // anything but a float.
        Assert.Equal(0.06f, (float)aim.Connection!.Node.GetValue(aim.Connection)!);
        Assert.Equal(typeof(float), aim.ValueType);
        Assert.Contains(graph.Nodes, n => n is Vector3Node);
    }

    [Fact]
    public void The_state_types_are_every_state_class_and_are_found_once()
    {
        IReadOnlyList<string> types = AIStateType.GetAINodeTypes();

        // Subset takes the superset first, so this requires each name found to be in the registry
        // as well.
        Assert.Subset(new HashSet<string>(AIStateRegistry.StateNames), new HashSet<string>(types));
        Assert.DoesNotContain(nameof(AIState), types);
        // The same list object must come back, so the result of the first search is kept and
        // shared by the callers.
        Assert.Same(types, AIStateType.GetAINodeTypes());
    }

    [Fact]
    public void A_state_node_gets_a_port_per_transition_and_node_field_and_its_display_name()
    {
        var graph = new AINodeGraph();

        AIStateNode spawn = StateNode(graph, nameof(BotSpawnState));

        Assert.Equal("Spawn", spawn.Name);
        Assert.Equal(["parent", "OnEnter", "children"], spawn.Ports.Where(p => !p.IsDynamic).Select(p => p.FieldName));
        // Two transitions and five data fields make seven ports. The subset check proves that
        // these names are present, and the count below that there is nothing else, which leaves
        // the order of the ports open.
        Assert.Subset(new HashSet<string>(DynamicNames(spawn)), new HashSet<string> { "m_onSpawned", "m_onTimeLimit", "m_heroIndex", "m_spawnPointIndex", "m_timeLimit", "m_useSpawnPos", "m_spawnPos" });
        Assert.Equal(7, DynamicNames(spawn).Length);
        // Direction follows the kind of field: a transition is an output that leads to another
        // state, while a data field is an input that takes its value from a value node and has the
        // field's own type.
        Assert.Equal(typeof(AIStateNode.AIVoidTransition), spawn.GetPort("m_onSpawned")!.ValueType);
        Assert.True(spawn.GetPort("m_onSpawned")!.IsOutput);
        Assert.Equal(typeof(Vector3), spawn.GetPort("m_spawnPos")!.ValueType);
        Assert.True(spawn.GetPort("m_spawnPos")!.IsInput);
    }

    /// <summary>
    /// Both cases go from BotSpawnState to BotPlayingState, which has no m_onSpawned. Without a
    /// link the port goes at the refresh; with one it stays under the type AIVoidInvalid, so the
    /// link survives the change of class until someone disconnects it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Switching_class_drops_a_lost_transition_unless_it_is_connected_and_then_marks_it_invalid(bool connected, bool kept)
    {
        var graph = new AINodeGraph();
        AIStateNode node = StateNode(graph, nameof(BotSpawnState));
        AIStateNode target = StateNode(graph, nameof(BotPlayingState));
        if (connected)
        {
            node.GetPort("m_onSpawned")!.Connect(target.OnEnter);
        }

        node.m_type.m_value = nameof(BotPlayingState);
        node.RefreshDynamicPorts();

        Assert.Equal("Playing", node.Name);
        Assert.Equal(kept, node.HasPort("m_onSpawned"));
        if (kept)
        {
            Assert.Equal(typeof(AIStateNode.AIVoidInvalid), node.GetPort("m_onSpawned")!.ValueType);

            // Letting the connection go refreshes the ports, and the invalid port goes.
            node.GetPort("m_onSpawned")!.Disconnect(target.OnEnter);
            Assert.False(node.HasPort("m_onSpawned"));
        }

        // These hold with or without the link: m_onDead comes with BotPlayingState, m_heroIndex is
        // in the spawn data but not in the playing data, and m_timeLimit is common to both and so
        // stays.
        Assert.Equal(typeof(AIStateNode.AIVoidTransition), node.GetPort("m_onDead")!.ValueType);
        Assert.False(node.HasPort("m_heroIndex"));
        Assert.True(node.HasPort("m_timeLimit"));
    }

    /// <summary>
    /// A name that resolves to no state class makes the refresh leave the node as it was: the ports
    /// and display name of BotSpawnState remain, although m_type already holds the other name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchState")]
    public void A_node_without_a_known_class_keeps_its_ports(string type)
    {
        var graph = new AINodeGraph();
        AIStateNode node = StateNode(graph, nameof(BotSpawnState));

        node.m_type.m_value = type;
        node.RefreshDynamicPorts();

        Assert.Equal(7, DynamicNames(node).Length);
        Assert.Equal("Spawn", node.Name);
    }

    [Fact]
    public void Ports_join_only_outputs_to_inputs_of_exactly_their_type()
    {
        var graph = new AINodeGraph();
        AIStateNode a = StateNode(graph, nameof(BotSpawnState));
        AIStateNode b = StateNode(graph, nameof(BotPlayingState));
        FloatNode number = graph.AddNode<FloatNode>();
        number.value = 3f;

        Assert.False(a.children.CanConnectTo(b.OnEnter));
        // Two inputs never join, even of the same type. Further down it is the type that differs:
        // a float does not fit a Vector3 or a bool field. CanConnectTo answers such a mismatch
        // with false, whereas Connect throws.
        Assert.False(a.OnEnter.CanConnectTo(b.OnEnter));
        Assert.True(a.GetPort("m_onSpawned")!.CanConnectTo(b.OnEnter));
        Assert.False(number.ValuePort.CanConnectTo(a.GetPort("m_spawnPos")!));
        Assert.Throws<InvalidOperationException>(() => number.ValuePort.Connect(a.GetPort("m_useSpawnPos")!));

        // m_heroIndex is a float field despite its name, so a FloatNode fits it. One output may
        // feed several inputs, here on two different nodes.
        number.ValuePort.Connect(a.GetPort("m_heroIndex")!);
        number.ValuePort.Connect(b.GetPort("m_timeLimit")!);
        Assert.Equal(2, number.ValuePort.Connections.Count);
        Assert.Equal(3f, number.GetValue(number.ValuePort));
        Assert.Null(a.GetValue(a.children));
    }

    [Fact]
    public void Every_value_node_hands_out_its_value_through_its_output_of_its_type()
    {
        (Node Node, object Value, Type Type)[] nodes =
        [
            (new BoolNode { value = true }, true, typeof(bool)),
            (new CharNode { value = 'x' }, 'x', typeof(char)),
            (new FloatNode { value = 1.5f }, 1.5f, typeof(float)),
            (new IntNode { value = 7 }, 7, typeof(int)),
            (new StringNode { value = "s" }, "s", typeof(string)),
            (new Vector2Node { value = Vector2.One }, Vector2.One, typeof(Vector2)),
            (new Vector3Node { value = Vector3.One }, Vector3.One, typeof(Vector3)),
            (new Vector4Node { value = Vector4.One }, Vector4.One, typeof(Vector4)),
        ];

        foreach ((Node node, object value, Type type) in nodes)
        {
            // Single fails on a second port as well as on none, so the output must be the only
            // port of a value node.
            NodePort port = Assert.Single(node.Ports);
            Assert.Equal(("value", type, NodePortDirection.Output), (port.FieldName, port.ValueType, port.Direction));
            Assert.Equal(value, node.GetValue(port));
        }

        Assert.Equal("", new StringNode().value);
    }

    [Fact]
    public void Only_the_resource_path_of_a_graph_is_written_to_json()
    {
        var graph = new AINodeGraph { m_resourcePath = "Data/Bots/AI/Test" };
        // The node is added so that its absence from the JSON proves something; nodes are exported
        // through ToStateGraph instead.
        graph.AddNode<StartNode>();

        Assert.Equal("""{"m_resourcePath":"Data/Bots/AI/Test"}""", JsonConvert.SerializeObject(graph));
    }

    [Fact]
    public void An_exported_graph_naming_an_unknown_state_is_refused_with_the_id()
    {
        var data = new AIStateGraphData();
        // Slot 0 of BotSpawnState is m_onSpawned, and Spawn0 is the only record, so this id leads
        // to no state. The converter must stop instead of dropping the link, and quote the id so
        // that it can be found in the data.
        data.m_states.Add(new AIStateData { m_type = nameof(BotSpawnState), m_id = "Spawn0", m_transitions = ["Nowhere"] });

        var error = Assert.Throws<InvalidDataException>(() => AINodeGraphConverter.FromStateGraph(data, "Test"));
        Assert.Contains("'Nowhere'", error.Message, StringComparison.Ordinal);
    }
}
