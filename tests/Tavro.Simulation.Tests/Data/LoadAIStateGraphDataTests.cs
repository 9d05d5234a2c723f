/*
 * Tests how JSON becomes an AI state graph through LoadAIStateGraphData.Load. The one-argument
 * form reads the SoldierGraph resource by path, while the form that takes a reader is pointed at a
 * TempContent folder holding a small graph written by the test. The vector tests fix the reading
 * rules: members are found by name, null or absent ones become zero, and other kinds of value
 * fail.
 */
using System.Numerics;
using Newtonsoft.Json;
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class LoadAIStateGraphDataTests
{
    [Fact]
    public void Every_load_returns_a_new_graph_whose_first_state_is_the_initial_one()
    {
        AIStateGraphData? first = LoadAIStateGraphData.Load("Data/Bots/AI/SoldierGraph");
        AIStateGraphData? second = LoadAIStateGraphData.Load("Data/Bots/AI/SoldierGraph");

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Equal("WaitForPlayers0", first.m_states[0].m_id);
        AIStateData spawn = Assert.Single(first.m_states, s => s.m_id == "Spawn0");
        Assert.Equal("BotSpawnState", spawn.m_type);
        Assert.Equal(3, spawn.m_floatProperties.Count);
    }

    [Fact]
    public void The_folder_is_always_put_in_front_so_a_prefixed_path_is_missing()
    {
        // Load adds ServerData/ without looking for it, so this path gets the prefix twice and
        // names no file. ServerDataLoader.GetServerResourcePath differs: it leaves an existing
        // prefix alone.
        Assert.Throws<FileNotFoundException>(() => LoadAIStateGraphData.Load("ServerData/Data/Bots/AI/SoldierGraph"));
    }

    [Fact]
    public void Vector_lists_read_as_x_y_z_w_objects()
    {
        using var content = new TempContent();
        content.Write("Graph", """
            { "m_states": [ { "m_type": "BotSpawnState", "m_id": "Spawn0",
                "m_vector2Properties": [ { "x": 1, "y": 2 } ],
                "m_vector3Properties": [ { "x": 1, "y": 2, "z": 3 } ],
                "m_vector4Properties": [ { "x": 1, "y": 2, "z": 3, "w": 4 } ] } ] }
            """);

        AIStateData state = Assert.Single(LoadAIStateGraphData.Load(content.Reader, "Graph")!.m_states);

        Assert.Equal(new Vector2(1, 2), Assert.Single(state.m_vector2Properties));
        Assert.Equal(new Vector3(1, 2, 3), Assert.Single(state.m_vector3Properties));
        Assert.Equal(new Vector4(1, 2, 3, 4), Assert.Single(state.m_vector4Properties));
        // m_children isn't in the text and still reads as an empty list, not as null.
        Assert.Empty(state.m_children);
    }

    [Theory]
    [InlineData("\"1\"")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[1]")]
    public void A_vector_member_that_is_not_a_number_fails_with_a_json_error(string value)
    {
        using var content = new TempContent();
        content.Write("Graph", $$"""{ "m_states": [ { "m_type": "BotSpawnState", "m_id": "Spawn0", "m_vector3Properties": [ { "x": {{value}}, "y": 2, "z": 3 } ] } ] }""");

        Assert.ThrowsAny<JsonException>(() => LoadAIStateGraphData.Load(content.Reader, "Graph"));
    }

    [Fact]
    public void A_null_or_missing_vector_member_reads_as_zero()
    {
        using var content = new TempContent();
        // Here x is null and y is left out. The z literal is an integer beyond the 64-bit range,
        // about 9.2e18, so it shows that whole numbers of that size still convert to float.
        content.Write("Graph", """{ "m_states": [ { "m_type": "BotSpawnState", "m_id": "Spawn0", "m_vector3Properties": [ { "x": null, "z": 100000000000000000000 } ] } ] }""");

        AIStateData state = Assert.Single(LoadAIStateGraphData.Load(content.Reader, "Graph")!.m_states);

        Assert.Equal(new Vector3(0f, 0f, 1e20f), Assert.Single(state.m_vector3Properties));
    }
}
