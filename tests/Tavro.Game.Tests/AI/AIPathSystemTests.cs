/*
 * Checks that AIPathSystem takes the scene's active paths when constructed and turns them into
 * AIPathSim copies on request. A path added later or on an inactive object is not held, and a
 * destroyed one is missing from later conversions.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.AI;

[Collection(EngineHostCollection.Name)]
public sealed class AIPathSystemTests : HostedTest
{
    [Fact]
    public void The_system_holds_the_paths_of_the_scene_when_made_and_copies_them_for_the_simulation()
    {
        AIPath first = NewObject("path 1").AddComponent<AIPath>();
        first.PathNodes = [Vector3.Zero, new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 0f)];
        AIPath hidden = AddInactive<AIPath>(out _);
        hidden.PathNodes = [Vector3.One];

        var system = new AIPathSystem();
        NewObject("later").AddComponent<AIPath>();

        AIPath path = Assert.Single(system.Paths);
        Assert.Same(first, path);
        AIPathSim sim = Assert.Single(system.ToSimPaths());
        Assert.Equal(first.PathNodes, sim.nodes);
        Assert.NotSame(first.PathNodes, sim.nodes);
        // The path is open: 5 from the origin to (3, 0, 4), then 4 to (3, 0, 0). Closing it would
        // add 3.
        Assert.Equal(9f, sim.Length, 5);

        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Empty(system.ToSimPaths());
    }

    [Fact]
    public void A_new_simulation_path_is_empty()
    {
        var path = new AIPathSim();

        Assert.Empty(path.nodes);
        Assert.Equal(0f, path.Length);
    }
}
