/*
 * Checks the debug component that draws a skinned renderer's skeleton each frame and refreshes its
 * bounds at a slower rate. The tests build a hero model or a bare object, add the component and
 * step the host up to the refresh frame. Failures while enabling are read from the host's log. The
 * last test opens a bot match and switches all of its skeleton views on and off together.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugSkinnedMeshRendererTests : PresentedMatchTest
{
    private static SkinnedMeshRenderer Hero()
    {
        var model = ContentResources.Load<ModelData>(MatchPresentation.c_heroModels + "Vex")!;
        var hero = SkinnedModelBuilder.Build(model, "Hero", null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        // A model can hold several skinned renderers; the tests use the first.
        return hero.GetComponentsInChildren<SkinnedMeshRenderer>()[0];
    }

    [Fact]
    public void The_skeleton_is_drawn_bone_to_parent_every_frame_and_the_bounds_refresh_every_sixtieth_frame()
    {
        SkinnedMeshRenderer renderer = Hero();
        var debug = renderer.SceneObject.AddComponent<DebugSkinnedMeshRenderer>();
        // A bone counts as linked only if its parent is in the same renderer's bone list, so a
        // root bone adds no bar.
        int linked = renderer.Bones.Count(b => b.Parent is { } p && renderer.Bones.Contains(p));

        Host.Step();
        Assert.Equal(linked, debug.BoneCount);
        // Each bone and each link to a parent takes 24 vertices, so a skeleton of 3 bones in a
        // chain would have (3 + 2) × 24 = 120.
        Assert.Equal((renderer.Bones.Length + linked) * 24, debug.Skeleton!.VertexCount);
        Assert.True(debug.Batch!.LineCount >= 3, $"{debug.Batch.LineCount} lines");
        // Bounds stay empty until the first refresh, even though the skeleton is already drawn.
        Assert.Equal(0f, debug.Bounds.Radius);

        // Moved before the refresh, so the bounds compared below must be those of the new
        // position.
        renderer.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        // Starts from the component's own frame count, as one step has already run, and stops
        // right at the refresh.
        for (int i = debug.Frame; i < DebugSkinnedMeshRenderer.c_refreshFrames; i++)
        {
            Host.Step();
        }

        Assert.Equal(renderer.WorldBounds(), debug.Bounds);
        Assert.True(debug.Bounds.Radius > 0f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_renderer_without_a_mesh_logs_it_at_the_refresh_and_draws_no_bounds()
    {
        var owner = new SceneObject("Empty");
        owner.AddComponent<SkinnedMeshRenderer>();
        var debug = owner.AddComponent<DebugSkinnedMeshRenderer>();

        // Runs to exactly one refresh, which is why the error is expected once.
        for (int i = 0; i < DebugSkinnedMeshRenderer.c_refreshFrames; i++)
        {
            Host.Step();
        }

        Assert.Single(Errors, e => e.Contains(DebugSkinnedMeshRenderer.c_missingMeshError, StringComparison.Ordinal));
        Assert.Equal(0, debug.Batch!.LineCount);
        Assert.Equal(0, debug.BoneCount);
    }

    [Fact]
    public void Enabling_without_a_skinned_renderer_fails_with_its_message()
    {
        new SceneObject("Bare").AddComponent<DebugSkinnedMeshRenderer>();

        // The exception does not reach the caller of AddComponent; the host catches it and logs
        // it, so the log is searched.
        Assert.Contains(Host.Log.OfLevel(LogLevel.Exception), e => e.Exception is NullReferenceException { Message: DebugSkinnedMeshRenderer.c_missingRendererError });
    }

    [Fact]
    public void A_production_build_refuses_the_component()
    {
        DebugSkinnedMeshRenderer.IsProductionBuild = true;
        // The skinned renderer is added first, so the refusal cannot come from a missing renderer.
        new SceneObject("Shipped").AddComponent<SkinnedMeshRenderer>().SceneObject.AddComponent<DebugSkinnedMeshRenderer>();

        Assert.Contains(Host.Log.OfLevel(LogLevel.Exception), e => e.Exception is InvalidOperationException { Message: DebugSkinnedMeshRenderer.c_productionBuildError });
    }

    [Fact]
    public void The_debug_view_of_a_bot_match_switches_every_heros_skeleton()
    {
        MatchPresentation match = OpenMatch(bots: 2);
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
        }

        // The skeleton components exist from the start but are disabled, so switching the view
        // toggles them and adds no components.
        var skeletons = SceneObject.FindAll<DebugSkinnedMeshRenderer>(includeInactive: true);
        Assert.True(skeletons.Count >= 4, $"{skeletons.Count} skeletons");
        Assert.All(skeletons, s => Assert.False(s.Enabled));

        match.SetDebugVisible(true);
        Host.Step();
        Assert.All(skeletons, s => Assert.True(s.Enabled && s.BoneCount > 0 && s.Batch!.LineCount > 0));
        // The bars are found by shader and name ending, and there must be one mesh for each
        // skeleton component.
        var bars = MeshRenderer.AllRenderers.Where(r => r.Material.Shader == ShaderKind.SeeThrough && r.SceneObject.Name.EndsWith("Debug Skeleton", StringComparison.Ordinal)).ToList();
        Assert.Equal(skeletons.Count, bars.Count);

        match.SetDebugVisible(false);
        Host.Step();
        // Switching off must remove the bar meshes from the static renderer list, not just stop
        // their updates.
        Assert.DoesNotContain(MeshRenderer.AllRenderers, r => r.SceneObject.Name.EndsWith("Debug Skeleton", StringComparison.Ordinal));
    }
}
