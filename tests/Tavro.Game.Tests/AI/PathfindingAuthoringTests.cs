/*
 * Covers the pathfinding authoring components and the data baked from them. Nodes and areas are
 * built with Node and Area or loaded from scene JSON; PathfindingDataFunctions.Generate then turns
 * a list of scene objects into node positions, links as paired source and destination indexes, and
 * areas with the indexes of the nodes inside them. Other tests check the two-sided link lists,
 * containment in a turned area, and the debug lines of the grid and the node generator, which are
 * read after a host step.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.AI;

[Collection(EngineHostCollection.Name)]
public sealed class PathfindingAuthoringTests : HostedTest
{
    private static PathfindingNode Node(Vector3 position, string name = "node")
    {
        var obj = NewObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<PathfindingNode>();
    }

    /// <summary>
    /// An area's size is its transform's scale, so a size of (2, 2, 2) reaches 1 from the position
    /// to either side on each axis.
    /// </summary>
    private static PathfindingArea Area(Vector3 position, Vector3 size, PathfindingAreaType type, int team = 0)
    {
        var obj = NewObject("area");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        PathfindingArea area = obj.AddComponent<PathfindingArea>();
        area.AreaType = type;
        area.Team = team;
        return area;
    }

    [Fact]
    public void Linking_twice_gives_two_entries_on_each_side_and_one_removal_takes_one_of_each()
    {
        PathfindingNode a = Node(Vector3.Zero);
        PathfindingNode b = Node(Vector3.UnitX);

        // Links are lists that keep duplicates, and each change is mirrored on the other node, so
        // HasLink stays true after one of two equal links is removed.
        a.AddLink(b);
        a.AddLink(b);
        Assert.Equal([b, b], a.Links);
        Assert.Equal([a, a], b.Links);

        a.RemoveLink(b);
        Assert.Equal([b], a.Links);
        Assert.Equal([a], b.Links);
        Assert.True(a.HasLink(b));
    }

    [Fact]
    public void A_destroyed_node_leaves_the_links_of_all_its_neighbours_and_clean_drops_stale_links()
    {
        PathfindingNode centre = Node(Vector3.Zero);
        PathfindingNode left = Node(-Vector3.UnitX);
        PathfindingNode right = Node(Vector3.UnitX);
        centre.AddLink(left);
        centre.AddLink(right);
        right.AddLink(left);

        // Both links were added from the centre's side, yet destroying it must clear the entries
        // its neighbours hold. The link between left and right is untouched.
        EngineObject.DestroyImmediate(centre.SceneObject);

        Assert.Equal([right], left.Links);
        Assert.Equal([left], right.Links);

        // A node that never came alive gets no destroy call, so its neighbour keeps a stale link until cleaned.
        PathfindingNode never = AddInactive<PathfindingNode>(out SceneObject owner);
        left.AddLink(never);
        EngineObject.DestroyImmediate(owner);
        Assert.Equal(2, left.Links.Count);
        left.Clean();
        Assert.Equal([right], left.Links);
    }

    [Fact]
    public void Generate_lists_active_nodes_their_links_in_node_order_and_the_nodes_of_each_area()
    {
        PathfindingNode n0 = Node(new Vector3(0f, 0f, 0f));
        PathfindingNode n1 = Node(new Vector3(2f, 0f, 0f));
        PathfindingNode n2 = Node(new Vector3(4f, 0f, 0f));
        n1.AddLink(n0);
        n1.AddLink(n2);
        PathfindingArea left = Area(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f), PathfindingAreaType.Spawn, team: 1);
        PathfindingArea all = Area(new Vector3(2f, 0f, 0f), new Vector3(10f, 2f, 2f), PathfindingAreaType.Combat);

        // Indexes count nodes only, so n2 becomes 2 although an area stands before it in the list.
        ServerPathfindingData data = PathfindingDataFunctions.Generate([n0.SceneObject, n1.SceneObject, left.SceneObject, n2.SceneObject, all.SceneObject]);

        Assert.Equal([n0.Position, n1.Position, n2.Position], data.m_nodes!);
        // Sources and destinations pair up by position: 0 to 1 from n0, 1 to 0 and 1 to 2 from n1,
        // 2 to 1 from n2. A link appears once per direction because both of its nodes hold it.
        Assert.Equal([0, 1, 1, 2], data.m_linkSources!);
        Assert.Equal([1, 0, 2, 1], data.m_linkDestinations!);
        Assert.Equal(2, data.m_areas!.Length);
        // The first area's faces run through nodes 0 and 1: a node on a face is inside.
        Assert.Equal([0, 1], data.m_areas[0].m_nodes);
        Assert.Equal((PathfindingAreaType.Spawn, 1), (data.m_areas[0].m_type, data.m_areas[0].m_team));
        Assert.Equal(new Vector3(2f, 2f, 2f), data.m_areas[0].m_size);
        Assert.Equal(new Vector3(1f, 0f, 0f), data.m_areas[0].m_trans);
        // This area spans x from -3 to 7 and therefore holds all three nodes.
        Assert.Equal([0, 1, 2], data.m_areas[1].m_nodes);
    }

    [Fact]
    public void A_link_to_a_node_left_out_of_the_list_is_written_as_minus_one_and_inactive_objects_are_left_out()
    {
        PathfindingNode kept = Node(Vector3.Zero);
        PathfindingNode inactive = Node(Vector3.UnitX);
        PathfindingNode unlisted = Node(Vector3.UnitZ);
        kept.AddLink(inactive);
        kept.AddLink(unlisted);
        // Deactivated only after linking, so the link is still in place when Generate runs.
        inactive.SceneObject.SetActive(false);

        ServerPathfindingData data = PathfindingDataFunctions.Generate([kept.SceneObject, inactive.SceneObject]);

        Assert.Equal([Vector3.Zero], data.m_nodes!);
        Assert.Equal([0, 0], data.m_linkSources!);
        // Both links stay in the data with destination -1, whether the target is listed but
        // inactive or not listed at all. Code that uses a destination as an index must expect this
        // value.
        Assert.Equal([-1, -1], data.m_linkDestinations!);
    }

    [Fact]
    public void Without_nodes_only_the_areas_are_baked()
    {
        PathfindingArea area = Area(Vector3.Zero, Vector3.One, PathfindingAreaType.SniperSpot);

        ServerPathfindingData data = PathfindingDataFunctions.Generate([area.SceneObject]);

        // Without nodes these three arrays are null rather than empty, while an area still gets an
        // empty m_nodes; readers of the data have to allow for both.
        Assert.Null(data.m_nodes!);
        Assert.Null(data.m_linkSources!);
        Assert.Null(data.m_linkDestinations!);
        Assert.Empty(Assert.Single(data.m_areas!).m_nodes);
    }

    [Fact]
    public void A_turned_area_tests_points_in_its_own_frame_sized_by_its_scale()
    {
        PathfindingArea area = Area(new Vector3(10f, 0f, 0f), new Vector3(8f, 2f, 2f), PathfindingAreaType.Combat);
        area.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);

        // After the quarter turn about y the area reaches 4 along world z but only 1 along x. So
        // (10, 0, 4) lies on its end face and counts as inside, while (14, 0, 0), on the face of
        // the unturned box, is outside. LocalBounds ignores the turn: its extents are half of (8,
        // 2, 2).
        PathfindingAreaTester tester = area.GetTester();

        // Its local x (8 long) now runs along world z.
        Assert.True(tester.Contains(new Vector3(10f, 0f, 4f)));
        Assert.False(tester.Contains(new Vector3(14f, 0f, 0f)));
        Assert.Equal(new Vector3(4f, 1f, 1f), tester.LocalBounds.Extents);
    }

    [Fact]
    public void The_authored_nodes_of_a_scene_file_keep_their_links()
    {
        // The ids "na" and "nb" belong to the components, not the objects, and each node's m_links
        // refers to the other. The first reference points forward, to a component that comes later
        // in the text.
        WriteResource("Scenes/NavTest", """
            { "objects": [
              { "name": "Nodes", "children": [
                { "id": "a", "name": "A", "transform": { "position": { "x": 0, "y": 0, "z": 0 } },
                  "components": [ { "type": "PathfindingNode", "id": "na", "fields": { "m_links": [ { "$ref": "nb" } ] } } ] },
                { "id": "b", "name": "B", "transform": { "position": { "x": 2, "y": 0, "z": 0 } },
                  "components": [ { "type": "PathfindingNode", "id": "nb", "fields": { "m_links": [ { "$ref": "na" } ] } } ] } ] },
              { "name": "Spawn", "transform": { "position": { "x": 0, "y": 0, "z": 0 }, "scale": { "x": 1, "y": 1, "z": 1 } },
                "components": [ { "type": "PathfindingArea", "fields": { "m_areaType": 3, "m_team": 2 } } ] } ] }
            """);
        // Done before Load so that the component type names in the JSON can be matched to classes
        // of this assembly.
        TypeCatalog.RegisterAssembly(typeof(PathfindingNode).Assembly);

        Scene scene = Scenes.Load("Scenes/NavTest")!;
        ServerPathfindingData data = PathfindingDataFunctions.Generate(PathfindingDataFunctions.AllObjects(scene));

        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f)], data.m_nodes!);
        Assert.Equal([0, 1], data.m_linkSources!);
        Assert.Equal([1, 0], data.m_linkDestinations!);
        // The area has size 1 and reaches 0.5 to each side of the origin, so it holds A and not B
        // at x = 2.
        Assert.Equal([0], Assert.Single(data.m_areas!).m_nodes);
        Assert.Equal((PathfindingAreaType.Spawn, 2), (data.m_areas![0].m_type, data.m_areas[0].m_team));
    }

    /// <summary>
    /// The cell count per side is the size divided by the cell's diameter, rounded: 10 / 8 = 1.25
    /// gives 1, and 10 / 4 = 2.5 gives 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1f, 5, 5)]
    [InlineData(10f, 10f, 4f, 1, 1)]
    [InlineData(10f, 10f, 2f, 2, 2)]
    [InlineData(6f, 2f, 1f, 3, 1)]
    public void The_debug_grid_draws_a_sphere_per_cell_halves_rounding_to_even(float sizeX, float sizeZ, float radius, int x, int z)
    {
        PathfindingWorldGrid grid = NewObject("grid").AddComponent<PathfindingWorldGrid>();
        grid.WorldSize = new Vector2(sizeX, sizeZ);
        grid.NodeRadius = radius;

        Host.Step();

        Assert.Equal(new Vector2Int(x, z), grid.CellCount);
        // Each sphere takes 60 segments, so 5 × 5 cells make 1500.
        Assert.Equal(x * z * 60, grid.Batch!.Lines!.SegmentCount);
        // Centres lie one radius in from the grid's edge and one diameter apart: with radius 2,
        // cell (0, 1) is at (2, 0, 6).
        Assert.Equal(new Vector3(radius, 0f, 3f * radius), grid.CellCenter(0, 1));

        grid.Debug = false;
        // Turning Debug off shows after the next step, which empties the lines but keeps the
        // batch.
        Host.Step();
        Assert.Equal(0, grid.Batch.Lines.SegmentCount);
    }

    [Fact]
    public void A_node_generator_without_a_node_container_logs_and_disables_itself()
    {
        // The object is already active, so the check runs while the component is being added,
        // before a container could be assigned; no step is needed.
        PathfindingNodeGenerator generator = NewObject("generator").AddComponent<PathfindingNodeGenerator>();

        Assert.False(generator.Enabled);
        Assert.Contains(Errors, e => e.Contains("Node Container cannot be null. Disabling node generator", StringComparison.Ordinal));
        Assert.Equal((1f, 2f, 0.4f, 0.5f, true), (generator.Radius, generator.CharacterHeight, generator.CharacterStepHeight, generator.CharacterRadius, generator.RemoveIslands));
    }

    [Fact]
    public void A_node_generator_shows_its_bounds_once_both_are_set()
    {
        SceneObject container = NewObject("container");
        // Starting on an inactive object leaves time to set NodeContainer before the generator
        // wakes; otherwise it would disable itself as soon as it was added.
        PathfindingNodeGenerator generator = AddInactive<PathfindingNodeGenerator>(out SceneObject owner);
        generator.NodeContainer = container.Transform;
        generator.BoundsMin = NewObject("min").Transform;
        owner.SetActive(true);
        Host.Step();
        Assert.True(generator.Enabled);
        // A missing upper bound means that nothing is drawn, but unlike a missing container it
        // leaves the generator enabled.
        Assert.Equal(0, generator.Batch!.Lines!.SegmentCount);

        generator.BoundsMax = NewObject("max").Transform;
        Host.Step();
        // Each of the two bounds adds 60 segments, as many as one sphere of the debug grid.
        Assert.Equal(2 * 60, generator.Batch.Lines.SegmentCount);
    }
}
