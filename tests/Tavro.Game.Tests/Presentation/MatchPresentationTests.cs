/*
 * Opens a match, steps the host and then compares the dressed scene with the simulation's static
 * boxes. The match has to be opened and stepped before the scene is searched, because the walls,
 * baked meshes and render settings are read straight from engine-wide state.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Presentation;

[Collection(EngineHostCollection.Name)]
public sealed class MatchPresentationTests : PresentedMatchTest
{
    [Fact]
    public void The_arena_is_dressed_with_the_simulations_boxes_as_drawn_and_colliding_walls()
    {
        OpenMatch(4);
        Host.Step(3);

        var walls = SceneObject.FindAll<PresentationCollider>().Where(c => c.SceneObject.Name is "Wall" or "Floor" or "Cover").ToList();
        // The counts must match exactly, so a simulation box that gets no collider object, or gets
        // two, breaks the equality.
        Assert.Equal(Game.Statics.Count, walls.Count);
        var wall = walls.First(w => w.SceneObject.Name == "Wall");
        // The boxes never move: they draw through the arena's baked meshes, one per surface material and ground square.
        Assert.DoesNotContain(wall.GetComponent<MeshRenderer>()!, MeshRenderer.AllRenderers);
        var baked = MeshRenderer.AllRenderers.Where(r => r.SceneObject.Name.StartsWith("Arena Static", StringComparison.Ordinal)).ToList();
        Assert.Contains(baked, r => r.Material.Name == "Concrete");
        Assert.Contains(baked, r => r.Material.Name == "Stone");
        // A baked mesh must hold at least one vertex and stay within the batcher's limit, so
        // neither an empty mesh nor an overfull one passes.
        Assert.All(baked, r => Assert.InRange(r.Mesh!.VertexCount, 1, StaticBatcher.c_maxVertices));
        Assert.True(wall.Transform.Position.Y > 0.5f, wall.Transform.Position.ToString());
        Assert.True(RenderSettings.Skybox);
        Assert.True(RenderSettings.FogDensity > 0f);
        Assert.Empty(Errors);
    }
}
