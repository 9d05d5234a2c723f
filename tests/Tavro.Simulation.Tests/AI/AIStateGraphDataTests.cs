/*
 * Checks the stored form of bot AI graphs and how it becomes a running state machine. A record
 * keeps its transitions and property values as plain lists without field names; reflection over
 * the state class and its data class, in name order, tells which entry belongs to which field. The
 * first tests pin that layout, and the later ones rely on it when they build graphs with Record.
 * Overrides are applied to the record lists first, and CreateInstance then turns the records into
 * typed data and linked states.
 */
using System.Numerics;

namespace tavro.Tests.AI;

public sealed class AIStateGraphDataTests
{
    /// <summary>
    /// Builds an untyped record. The floats go by position: for BotFireChildState, 0.5f and 18f
    /// mean m_aimSpread 0.5 and m_targetRange 18, and m_timeLimit, third in name order, stays 0.
    /// Lists passed as null become empty ones.
    /// </summary>
    internal static AIStateData Record(string type, string id, List<string>? transitions = null, List<string>? children = null, params float[] floats) =>
        new()
        {
            m_type = type,
            m_id = id,
            m_transitions = transitions ?? new List<string>(),
            m_children = children ?? new List<string>(),
            m_floatProperties = floats.ToList(),
        };

    /// <summary>
    /// A record's transition list has no names, so position is the contract: for BotPlayingState
    /// entry 0 is m_onDead, 1 is m_onPlayersLeft and 2 is m_onTimeLimit. Renaming or adding a
    /// transition field can move the slots and make stored graphs lead to the wrong state.
    /// </summary>
    [Theory]
    [InlineData(typeof(BotWaitForPlayersMainState), "m_onPlayersJoined,m_onTimeLimit")]
    [InlineData(typeof(BotSpawnState), "m_onSpawned,m_onTimeLimit")]
    [InlineData(typeof(BotPlayingState), "m_onDead,m_onPlayersLeft,m_onTimeLimit")]
    [InlineData(typeof(BotGoToAreaChildState), "m_onAreaReached,m_onTargetAquired,m_onTimeLimit")]
    [InlineData(typeof(BotFollowChildState), "m_onTargetInRange,m_onTargetLost,m_onTimeLimit")]
    [InlineData(typeof(BotFollowLeaderChildState), "m_onTargetAquired,m_onTimeLimit")]
    [InlineData(typeof(BotFireChildState), "m_onTargetLost,m_onTargetOutOfRange,m_onTimeLimit")]
    [InlineData(typeof(BotFireTakeCoverChildState), "m_onTargetLost,m_onTargetOutOfRange,m_onTimeLimit")]
    [InlineData(typeof(BotStrafeJumpFireChildState), "m_onTargetLost,m_onTargetOutOfRange,m_onTimeLimit")]
    [InlineData(typeof(DumbBotFireChildState), "m_onTimeLimit")]
    [InlineData(typeof(DumbBotWalkChildState), "m_onTimeLimit")]
    public void Transition_slots_are_in_name_order(Type stateClass, string slots) =>
        Assert.Equal(slots, string.Join(',', AIStateGraphData.GetTransitionFields(stateClass).Select(f => f.Name)));

    /// <summary>
    /// The same rule holds for values, with one list per type. Inherited fields count too, such as
    /// m_timeLimit from AIStateData. State classes may share a data class, as BotFollowChildState
    /// and DumbBotWalkChildState do, so a field added there changes the layout of both.
    /// </summary>
    [Theory]
    [InlineData("BotSpawnState", "AISpawnStateData", "m_heroIndex,m_spawnPointIndex,m_timeLimit", "", "m_useSpawnPos", "m_spawnPos")]
    [InlineData("BotPlayingState", "AIStateData", "m_timeLimit", "", "", "")]
    [InlineData("BotFollowChildState", "AITargetRangeStateData", "m_targetRange,m_timeLimit", "", "", "")]
    [InlineData("BotFireTakeCoverChildState", "AIBotFireStateData", "m_aimSpread,m_targetRange,m_timeLimit", "", "", "")]
    [InlineData("BotStrafeJumpFireChildState", "AIStrafeJumpFireStateData",
        "m_maxStrafeDistance,m_maxTimeUntilChangeDirection,m_maxTimeUntilJump,m_targetRange,m_timeLimit", "", "", "")]
    [InlineData("BotFollowLeaderChildState", "AIBotFollowLeaderStateData", "m_angle,m_radius,m_timeLimit", "m_avoidAreaType", "", "")]
    [InlineData("BotGoToAreaChildState", "BotGoToAreaChildStateData", "m_areaMinimumDistance,m_timeLimit", "m_areaTeam,m_areaType", "", "")]
    [InlineData("DumbBotWalkChildState", "AITargetRangeStateData", "m_targetRange,m_timeLimit", "", "", "")]
    public void Each_state_names_its_data_class_and_node_fields(string state, string dataClass, string floats, string ints, string bools, string vectors)
    {
        (Type? stateClass, Type? data) = AIStateData.GetDataType(state);

        Assert.Equal(state, stateClass!.Name);
        Assert.Equal(dataClass, data!.Name);
        Assert.Equal(floats, Names(AIStateGraphData.GetMemberFields<float>(data)));
        Assert.Equal(ints, Names(AIStateGraphData.GetMemberFields<int>(data)));
        Assert.Equal(bools, Names(AIStateGraphData.GetMemberFields<bool>(data)));
        Assert.Equal(vectors, Names(AIStateGraphData.GetMemberFields<Vector3>(data)));
        // The record itself carries strings, m_type and m_id, but these describe the record and
        // must not turn up as node values.
        Assert.Empty(AIStateGraphData.GetMemberFields<string>(data));
        Assert.Empty(AIStateGraphData.GetMemberFields<Vector4>(data));
    }

    /// <summary>
    /// The lookup is case-sensitive, and the base class AIState does not count as a state. The
    /// answer is a pair of nulls, not an exception; it is CreateInstance that turns an unknown type
    /// into an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("AIState")]
    [InlineData("botspawnstate")]
    [InlineData("NoSuchState")]
    public void A_name_that_names_no_state_class_has_no_types(string name) => Assert.Equal((null, null), AIStateData.GetDataType(name));

    [Fact]
    public void Instantiation_types_the_records_fills_their_fields_and_wires_children_and_transitions()
    {
        // In name order the three floats are m_heroIndex 2.9, m_spawnPointIndex 1 and m_timeLimit
        // 3. Indices are stored as floats, and 2.9 must come through without rounding. Bools and
        // vectors have lists of their own, each counted from entry 0.
        AIStateData spawn = Record("BotSpawnState", "Spawn0", new List<string> { "Playing0" }, null, 2.9f, 1f, 3f);
        spawn.m_boolProperties = new List<bool> { true };
        spawn.m_vector3Properties = new List<Vector3> { new(1f, 2f, 3f) };
        var graph = new AIStateGraphData
        {
            m_states = new List<AIStateData>
            {
                spawn,
                Record("BotPlayingState", "Playing0", new List<string> { "Spawn0", "", "" }, new List<string> { "Fire0", "Walk0" }, 0f),
                Record("BotFireChildState", "Fire0", new List<string> { "Walk0" }, null, 0.5f, 18f),
                Record("DumbBotWalkChildState", "Walk0"),
            },
        };

        // Spawn0 leads to Playing0 and Playing0 back to Spawn0, so no order of records could put
        // each target before its user. Ids must resolve wherever their record stands in the list.
        List<AIState> states = graph.CreateInstance();

        var spawnState = Assert.IsType<BotSpawnState>(states[0]);
        var data = Assert.IsType<AISpawnStateData>(spawnState.m_data);
        // Instantiation changes the graph: the plain record in m_states is replaced by a typed
        // one, and the state holds that same object. A later change to the graph's entry therefore
        // shows in the state, while the local spawn record is no longer part of the graph.
        Assert.Same(data, graph.m_states[0]);
        Assert.Equal((2.9f, 1f, 3f, true, new Vector3(1f, 2f, 3f)), (data.m_heroIndex, data.m_spawnPointIndex, data.m_timeLimit, data.m_useSpawnPos, data.m_spawnPos));
        Assert.Same(states[1], spawnState.m_onSpawned);
        // The record lists one transition and the class has two slots; a slot past the end of the
        // list stays null.
        Assert.Null(spawnState.m_onTimeLimit);
        var playing = Assert.IsType<BotPlayingState>(states[1]);
        Assert.Equal(new[] { states[2], states[3] }, playing.m_childStates);
        // A child link is wired from both ends: the parent lists its children in the order of the
        // record, and each child points back to the parent. A state that no record lists as a
        // child has a null parent.
        Assert.Same(playing, states[2].m_parentState);
        Assert.Null(playing.m_parentState);
        Assert.Same(states[0], playing.m_onDead);
        var fire = Assert.IsType<BotFireChildState>(states[2]);
        Assert.Same(states[3], fire.m_onTargetLost);
        Assert.Null(fire.m_onTargetOutOfRange);
        Assert.Equal((0.5f, 18f, 0f), (((AIBotFireStateData)fire.m_data).m_aimSpread, ((AIBotFireStateData)fire.m_data).m_targetRange, fire.m_data.m_timeLimit));
        Assert.Empty(states[3].m_childStates);
    }

    /// <summary>
    /// Each row pairs one faulty record with a part of the message it must cause. The last two are
    /// about length: BotPlayingState has three transition slots and one float field, m_timeLimit,
    /// so a fourth transition or a second float has no field to go to. Lists that are too short are
    /// accepted. Single is the .NET name of float.
    /// </summary>
    public static TheoryData<AIStateData, string> BrokenGraphs => new()
    {
        { Record("BotRunAwayState", "Run0"), "Unknown AI state type 'BotRunAwayState'" },
        { Record("BotPlayingState", "Playing0", null, new List<string> { "Missing0" }), "unknown child state 'Missing0'" },
        { Record("BotSpawnState", "Spawn0", new List<string> { "Gone0" }), "unknown m_onSpawned state 'Gone0'" },
        { Record("BotPlayingState", "Playing0", new List<string> { "", "", "", "" }), "has 4 transitions" },
        { Record("BotPlayingState", "Playing0", null, null, 1f, 2f), "has 2 Single values" },
    };

    [Theory]
    [MemberData(nameof(BrokenGraphs))]
    public void A_graph_that_names_what_does_not_exist_fails_to_instantiate(AIStateData record, string message)
    {
        var graph = new AIStateGraphData { m_states = new List<AIStateData> { record } };

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => graph.CreateInstance());

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Data_overrides_replace_float_node_values_by_key_and_the_last_one_wins()
    {
        var graph = new AIStateGraphData
        {
            m_states = new List<AIStateData>
            {
                Record("BotSpawnState", "Spawn0", null, null, 0f, 0f, 0f),
                Record("BotFireChildState", "Fire0", null, null, 0.1f, 18f, 0f),
            },
        };

        // A key is the record's id, a $ and the field name. m_heroIndex is entry 0 of the spawn
        // floats and is written twice, 1 and then 3; m_timeLimit is entry 2 of the fire floats.
        // The last two keys match nothing, as Fire0 has no m_useSpawnPos and no record is called
        // Nobody, and are passed over without an error.
        graph.ApplyDataOverrides(new[]
        {
            new AINodeGraphPropertyOverride { m_id = "Spawn0$m_heroIndex", m_value = 1f },
            new AINodeGraphPropertyOverride { m_id = "Spawn0$m_heroIndex", m_value = 3f },
            new AINodeGraphPropertyOverride { m_id = "Fire0$m_timeLimit", m_value = 6f },
            new AINodeGraphPropertyOverride { m_id = "Fire0$m_useSpawnPos", m_value = 1f },
            new AINodeGraphPropertyOverride { m_id = "Nobody$m_timeLimit", m_value = 9f },
        });

        Assert.Equal(new[] { 3f, 0f, 0f }, graph.m_states[0].m_floatProperties);
        Assert.Equal(new[] { 0.1f, 18f, 6f }, graph.m_states[1].m_floatProperties);
        // The override went into the list, so the typed data built from that list afterwards
        // carries the 6.
        Assert.Equal(6f, graph.CreateInstance()[1].m_data.m_timeLimit);
    }

    [Fact]
    public void Every_shipped_bot_graph_instantiates_with_its_overrides()
    {
        var config = SimData.Load<ServerMPConfig>(ServerMPConfig.ResourcePath);
        foreach (string path in config.m_availableBotPaths)
        {
            var bot = SimData.Load<ServerBotData>(path);
            AIStateGraphData graph = LoadAIStateGraphData.Load(bot.m_aiNodeGraphAssetPath)!;
            // This has to come before CreateInstance, which fills the typed fields from the lists
            // that the overrides change.
            graph.ApplyDataOverrides(bot.m_propertyOverrides);

            List<AIState> states = graph.CreateInstance();

            // BotMatchTests finds the spawn data of its bots by this id, so a shipped graph must
            // keep it on a BotSpawnState.
            Assert.Contains(states, s => s is BotSpawnState && s.m_data.m_id == "Spawn0");
            foreach (AINodeGraphPropertyOverride o in bot.m_propertyOverrides)
            {
                string[] key = o.m_id.Split('$');
                // This is stricter than ApplyDataOverrides: a missing or doubled id fails in
                // Single, and an unknown field name fails on the null from GetField. A misspelt
                // key in the shipped data thus shows up here instead of being passed over.
                AIStateData data = states.Single(s => s.m_data.m_id == key[0]).m_data;
                Assert.Equal(o.m_value, (float)data.GetType().GetField(key[1])!.GetValue(data)!);
            }
        }
    }

    /// <summary>
    /// Keeps the order of the array, so the comparisons above check the order of the fields as well
    /// as their names.
    /// </summary>
    private static string Names(System.Reflection.FieldInfo[] fields) => string.Join(',', fields.Select(f => f.Name));
}
