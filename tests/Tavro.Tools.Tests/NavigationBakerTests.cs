/*
 * Checks the navigation graph baked from a level: nodes, links between them, and areas that list
 * the nodes they contain. Some tests bake the shipped Arena01 and test rules over the whole
 * result, with the walls taken from SplitShapes. Others build a small room or single footprints by
 * hand, where the answer can be worked out. Bake takes the areas as input and returns them with
 * their node lists, so its result can be fed back in.
 */
using System.Numerics;
using tavro;
using Tavro.Tools;
using Tavro.Tools.Levels;
using Tavro.Tools.Navigation;

namespace Tavro.Tools.Tests;

public sealed class NavigationBakerTests
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Uses a new LevelFiles on each call, so a test may change its scene without affecting another
    /// test.
    /// </summary>
    private static ServerSceneData ShippedArena() => new LevelFiles(s_content).ReadScene("Arena01");

    [Fact]
    public void Baking_the_same_level_twice_gives_the_same_text()
    {
        ServerSceneData scene = ShippedArena();
        ServerPathfindingAreaData[] areas = scene.m_pathFindingData!.m_areas!;

        scene.m_pathFindingData = NavigationBaker.Bake(scene, areas);
        string first = LevelFiles.ToJson(scene);
        // The second bake gets areas whose node lists the first one filled. Equal text shows that
        // the lists are rebuilt and not added to.
        scene.m_pathFindingData = NavigationBaker.Bake(scene, scene.m_pathFindingData.m_areas!);

        Assert.Equal(first, LevelFiles.ToJson(scene));
    }

    [Theory]
    [InlineData("Arena01")]
    [InlineData("Tutorial01")]
    public void A_shipped_level_twin_is_what_the_walk_of_its_scene_builds(string level)
    {
        var files = new LevelFiles(s_content);
        ServerSceneData built = LevelSceneTwin.Build(files, level);

        // Compares text, so number format and property order count as well as values.
        Assert.Equal(File.ReadAllText(files.SceneFile(level)), LevelFiles.ToJson(built));
    }

    [Fact]
    public void Every_link_joins_two_existing_nodes_both_ways_along_a_clear_line_in_ascending_source_order()
    {
        ServerSceneData scene = ShippedArena();
        ServerPathfindingData nav = NavigationBaker.Bake(scene, scene.m_pathFindingData!.m_areas!);
        NavigationBaker.SplitShapes(scene, out _, out List<Footprint> walls);
        Vector3[] nodes = nav.m_nodes!;
        var links = new HashSet<(int, int)>();

        // The two arrays run in parallel: entry i is a link from m_linkSources[i] to
        // m_linkDestinations[i]. A node with several links repeats as source, so the order check
        // allows equal neighbours.
        for (int i = 0; i < nav.m_linkSources!.Length; i++)
        {
            int from = nav.m_linkSources[i];
            int to = nav.m_linkDestinations![i];
            Assert.InRange(from, 0, nodes.Length - 1);
            Assert.InRange(to, 0, nodes.Length - 1);
            Assert.True(i == 0 || nav.m_linkSources[i - 1] <= from);
            Assert.True(NavigationBaker.IsClearLine(walls, nodes[from], nodes[to]));
            links.Add((from, to));
        }

        Assert.All(links, l => Assert.Contains((l.Item2, l.Item1), links));
        // Sources are already known to be valid indices, so as many distinct sources as nodes
        // means that no node is without a link.
        Assert.Equal(nodes.Length, links.Select(l => l.Item1).Distinct().Count());
    }

    [Fact]
    public void Nodes_keep_clear_of_walls_and_areas_list_exactly_the_nodes_inside_them()
    {
        ServerSceneData scene = ShippedArena();
        ServerPathfindingData nav = NavigationBaker.Bake(scene, scene.m_pathFindingData!.m_areas!);
        NavigationBaker.SplitShapes(scene, out _, out List<Footprint> walls);

        foreach (Vector3 node in nav.m_nodes!)
        {
            // The 0.01 keeps a node that lies right at the clearance from failing through float
            // rounding.
            Assert.DoesNotContain(walls, w => w.Contains(new Vector2(node.X, node.Z), NavigationBaker.c_clearance - 0.01f));
        }

        foreach (ServerPathfindingAreaData area in nav.m_areas!)
        {
            Matrix4x4.Invert(area.GetTransform(), out Matrix4x4 toLocal);
            // Moving nodes into the area's own space reduces the test to a box around the origin,
            // even for a turned area. Indices come out ascending, and the baked list must have
            // that order too.
            int[] expected = Enumerable.Range(0, nav.m_nodes!.Length)
                .Where(i => IsInside(Vector3.Transform(nav.m_nodes[i], toLocal), 0.5f * area.m_size))
                .ToArray();
            Assert.NotEmpty(area.m_nodes);
            Assert.Equal(expected, area.m_nodes);
        }
    }

    [Fact]
    public void A_wall_across_a_closed_room_splits_it_and_only_the_larger_part_is_kept()
    {
        // The floor's top is at y 0. The wall fills x -5.5 to -4.5 over the full depth, leaving a
        // strip 4.5 wide on the left and 14.5 on the right.
        var level = new ServerSceneData
        {
            m_worldSizeX = 20f,
            m_worldSizeY = 10f,
            m_worldSizeZ = 20f,
            m_simIdStartsFrom = 100,
            m_sceneData =
            [
                Box(100, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)),
                Box(101, new Vector3(-5f, 1.5f, 0f), new Vector3(1f, 3f, 20f)),
            ],
            m_highestSimId = 101,
        };

        ServerPathfindingData nav = NavigationBaker.Bake(level, []);

        Assert.NotEmpty(nav.m_nodes!);
        Assert.All(nav.m_nodes!, n => Assert.True(n.X > -5f, $"node at x {n.X} lies on the small side"));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, true)]
    [InlineData(90f, false)]
    public void A_turned_wall_blocks_the_lines_it_crosses(float yaw, bool blocked)
    {
        // A 6 x 1 wall at the origin; the line runs along z at x = 2, inside the wall's reach only when unturned or at 45 degrees.
        Footprint wall = Footprint.FromShape(Placement(new Vector3(0f, 1.5f, 0f), yaw), new Vector3(6f, 3f, 1f), sphere: false);

        // The wall reaches 3 along x when unturned, 3 * cos 45 + 0.5 * sin 45 = 2.47 at 45
        // degrees, and 0.5 at 90. Only the last falls short of the line at x 2.
        bool clear = NavigationBaker.IsClearLine([wall], new Vector3(2f, 0f, -5f), new Vector3(2f, 0f, 5f));

        Assert.Equal(blocked, !clear);
    }

    [Fact]
    public void Low_steps_and_high_beams_do_not_block_a_line()
    {
        Footprint step = Footprint.FromShape(Placement(new Vector3(0f, 0.15f, 0f), 0f), new Vector3(4f, 0.3f, 4f), sphere: false);
        Footprint beam = Footprint.FromShape(Placement(new Vector3(0f, 3f, 0f), 0f), new Vector3(4f, 1f, 4f), sphere: false);

        // The beam spans y 2.5 to 3.5, well above a line at floor height.
        Assert.True(NavigationBaker.IsClearLine([beam], new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        // The copy's top at 0.6 is only 0.2 above the line at 0.4, so it counts as a step and not
        // as a wall.
        Assert.True(NavigationBaker.IsClearLine([step with { YMax = 0.6f }], new Vector3(-5f, 0.4f, 0f), new Vector3(5f, 0.4f, 0f)));
    }

    private static bool IsInside(Vector3 local, Vector3 half) =>
        MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;

    private static SerializableCollisionSpawnData Box(int simId, Vector3 center, Vector3 size) =>
        new(new SpawnData(Placement(center, 0f), size, "", "Collision", simId)
        {
            CollisionType = CollisionType.Box,
            CollisionLayers = CollisionLayer.Movement | CollisionLayer.Bullets,
        });

    /// <summary>A placement at <paramref name="position"/> turned by <paramref name="yawDegrees"/> about +y.</summary>
    private static Matrix4x4 Placement(Vector3 position, float yawDegrees)
    {
        Matrix4x4 m = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        // Setting the translation after the rotation leaves the position itself unturned.
        m.Translation = position;
        return m;
    }
}
