/*
 * Checks how pathfinding nodes are marked walkable or blocked against the collision shapes of a
 * level. The first tests query LevelBoxObstacles directly with a sphere and a layer mask; the
 * later ones go through PathfindingWorld, which tests a node as AddNode creates it and again on
 * UpdateObstacles. The hand-built Level gives exact distances to check, while the Arena01 tests
 * run the same query on shipped data. A world gets its obstacles either by assignment or from the
 * level named in ObstacleLevel.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.AI;

[Collection(EngineHostCollection.Name)]
public sealed class PathfindingWorldTests : HostedTest
{
    /// <summary>
    /// Shapes sit on both the movement and the bullets layer unless told otherwise, so a case about
    /// layers has to pass its own.
    /// </summary>
    private static SerializableCollisionSpawnData Shape(Matrix4x4 transform, Vector3 size, CollisionType type = CollisionType.Box,
        CollisionLayer layers = CollisionLayer.Movement | CollisionLayer.Bullets)
    {
        var spawn = new SpawnData { Transform = transform, Size = size };
        return new SerializableCollisionSpawnData(spawn) { m_collisionType = type, m_collisionLayers = layers };
    }

    /// <summary>A floor 40 wide, a wall 2 x 3 x 6 at x = 5 turned 45 degrees, a sphere of radius 1 at z = 8 and a bullets-only box at x = -5.</summary>
    private static ServerSceneData Level() => new()
    {
        m_sceneData =
        [
            Shape(Matrix4x4.CreateTranslation(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)),
            Shape(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(5f, 1.5f, 0f), new Vector3(2f, 3f, 6f)),
            Shape(Matrix4x4.CreateTranslation(0f, 1f, 8f), new Vector3(1f), CollisionType.Sphere),
            Shape(Matrix4x4.CreateTranslation(-5f, 1f, 0f), new Vector3(2f), layers: CollisionLayer.Bullets),
        ],
    };

    /// <summary>
    /// The sphere's rows bracket the test radius: its surface is at z = 7, so a node at 6.85 is
    /// 0.15 away and blocked, while one at 6.7 is 0.3 away and free. For the wall, (7, 0, 2) lies
    /// 2.83 along its length, within the half length of 3, but (7, 0, -2) lies 2.83 across it, far
    /// beyond the half width of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(5f, 0f, 0f, true)]
    // Along the turned wall's length (local z runs along world x + z), past its square bounds in x.
    [InlineData(7f, 0f, 2f, true)]
    [InlineData(7f, 0f, -2f, false)]
    [InlineData(0f, 1f, 6.85f, true)]
    [InlineData(0f, 1f, 6.7f, false)]
    [InlineData(-5f, 0f, 0f, false)]
    public void The_level_boxes_tell_where_a_node_stands_in_an_obstacle(float x, float y, float z, bool blocked)
    {
        var obstacles = new LevelBoxObstacles(Level());

        // Four shapes give three obstacles because the floor is left out. Its top face is at y =
        // 0, so if it counted, the node at the origin would touch it and be blocked.
        Assert.Equal(3, obstacles.Count);
        Assert.Equal(blocked, obstacles.OverlapsSphere(new Vector3(x, y, z), PathfindingWorld.c_obstacleTestRadius, (int)CollisionLayer.Movement));
    }

    [Fact]
    public void Only_shapes_on_the_layers_of_the_mask_count()
    {
        var obstacles = new LevelBoxObstacles(Level());

        // The box at x = -5 is on the bullets layer alone, so the same spot that is free for
        // movement is hit here. A mask of 0 shares no layer with any shape, so even the middle of
        // the wall is free.
        Assert.True(obstacles.OverlapsSphere(new Vector3(-5f, 0f, 0f), 0.2f, (int)CollisionLayer.Bullets));
        Assert.False(obstacles.OverlapsSphere(new Vector3(5f, 0f, 0f), 0.2f, 0));
    }

    [Fact]
    public void Added_nodes_are_named_by_count_placed_and_tested_against_the_obstacles()
    {
        PathfindingWorld world = NewObject("world").AddComponent<PathfindingWorld>();
        world.Obstacles = new LevelBoxObstacles(Level());
        SceneObject container = NewObject("container");

        PathfindingNode open = world.AddNode(container.Transform, new Vector3(0f, 0f, 0f));
        PathfindingNode inWall = world.AddNode(container.Transform, new Vector3(5f, 0f, 0f));

        Assert.Equal(["Node 1", "Node 2"], world.Nodes.Select(n => n!.SceneObject.Name));
        Assert.Same(container.Transform, inWall.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), inWall.Position);
        Assert.True(open.Walkable);
        Assert.False(inWall.Walkable);

        // Changing the mask or moving a node does not by itself renew Walkable; UpdateObstacles
        // has to run afterwards, for the nodes passed to it or, without an argument, for the
        // world's own.
        world.ObstacleMask = 0;
        world.UpdateObstacles([inWall]);
        Assert.True(inWall.Walkable);

        world.ObstacleMask = (int)CollisionLayer.Bullets;
        open.Transform.Position = new Vector3(-5f, 0f, 0f);
        world.UpdateObstacles();
        Assert.False(open.Walkable);
    }

    [Fact]
    public void Only_listed_nodes_are_tested_again_and_clearing_destroys_them_at_once()
    {
        PathfindingWorld world = NewObject("world").AddComponent<PathfindingWorld>();
        world.Obstacles = new LevelBoxObstacles(Level());
        SceneObject container = NewObject("container");
        PathfindingNode listed = world.AddNode(container.Transform, new Vector3(5f, 0f, 0f));
        var stray = NewObject("stray");
        stray.Transform.Position = new Vector3(5f, 0f, 0f);
        // This node is put on its object directly instead of through AddNode, so the world does
        // not list it. It stands in the wall and is passed to UpdateObstacles, yet keeps its
        // walkable state.
        PathfindingNode unlisted = stray.AddComponent<PathfindingNode>();

        world.UpdateObstacles([listed, unlisted]);

        Assert.False(listed.Walkable);
        Assert.True(unlisted.Walkable);

        world.ClearNodes();
        // No frame is stepped between ClearNodes and these checks, so destruction left to the end
        // of a frame would fail them.
        Assert.Empty(world.Nodes);
        Assert.True(listed.SceneObject.IsDestroyed);
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void Without_obstacles_every_node_is_walkable()
    {
        PathfindingWorld world = NewObject("world").AddComponent<PathfindingWorld>();

        Assert.True(world.AddNode(NewObject("container").Transform, new Vector3(5f, 0f, 0f)).Walkable);
    }

    [Fact]
    public void No_node_of_the_shipped_arena_stands_in_one_of_its_boxes()
    {
        ServerSceneData arena = ServerDataRecord<ServerSceneData>.LoadCachedFromJson("Data/Scenes/Arena01")!;
        var obstacles = new LevelBoxObstacles(arena);

        // Guards the next check, which would also pass if the level had loaded with no obstacles.
        Assert.True(obstacles.Count > 10);
        Assert.DoesNotContain(arena.m_pathFindingData!.m_nodes!, n => obstacles.OverlapsSphere(n, PathfindingWorld.c_obstacleTestRadius, (int)CollisionLayer.Movement));
    }

    [Fact]
    public void A_world_named_after_a_level_tests_its_nodes_against_that_levels_boxes()
    {
        PathfindingWorld world = NewObject("world").AddComponent<PathfindingWorld>();
        world.ObstacleLevel = "Data/Scenes/Arena01";
        ServerSceneData arena = ServerDataRecord<ServerSceneData>.LoadCachedFromJson("Data/Scenes/Arena01")!;
        // Picks a shape taller than 2 without children, so that its own transform and size
        // describe the obstacle. The node is then put at its centre, lowered to y = 0 where nodes
        // stand.
        SerializableCollisionSpawnData wall = arena.m_sceneData.First(r => r.m_size.Y > 2f && r.Children is not { Length: > 0 });

        PathfindingNode inWall = world.AddNode(NewObject("container").Transform, wall.GetTransform().Translation with { Y = 0f });

        // Obstacles was never assigned here, so the world must have loaded them from ObstacleLevel
        // by the time the node was tested.
        Assert.IsType<LevelBoxObstacles>(world.Obstacles);
        Assert.False(inWall.Walkable);
    }

    [Fact]
    public void A_world_named_after_a_missing_level_warns_once_and_blocks_nothing()
    {
        PathfindingWorld world = NewObject("world").AddComponent<PathfindingWorld>();
        world.ObstacleLevel = "Data/Scenes/NoSuchLevel";
        int warnings = 0;
        void OnWarning(string line) => warnings++;
        DebugLogger.OnLogWarning += OnWarning;
        try
        {
            // Both AddNode and UpdateObstacles need the obstacles, so a failed load that was tried
            // again would raise the count to 2.
            Assert.True(world.AddNode(NewObject("container").Transform, Vector3.Zero).Walkable);
            world.UpdateObstacles();
        }
        finally
        {
            // The event is static and outlives the test, so the handler must come off even when an
            // assertion throws.
            DebugLogger.OnLogWarning -= OnWarning;
        }

        Assert.Null(world.Obstacles);
        Assert.Equal(1, warnings);
    }
}
