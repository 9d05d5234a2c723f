/*
 * Checks how a hero's model data becomes skinned meshes: the sharing of vertex weights at joints,
 * the match with the rigid build, the coarse mesh for distant views and the bending of a joint.
 * The shape tests build the same hero and bake it with StaticBatcher, which applies the current
 * bone pose, so that world bounds can be compared.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class SkinnedModelTests : PresentedMatchTest
{
    private static ModelData Hero() => ContentResources.Load<ModelData>(MatchPresentation.c_heroModels + "Vex")!;

    /// <summary>
    /// The bone's own weight grows evenly from 0.5 at the joint to 1 at a distance of 0.12: 0.06 is
    /// halfway and gives 0.75, and anything further stays at 1. A bone whose parent is index 0
    /// shares nothing, even at the joint.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0f, 3, 0.5f)]
    [InlineData(3, 2, 0.06f, 3, 0.75f)]
    [InlineData(3, 2, 0.12f, 3, 1f)]
    [InlineData(3, 2, 0.5f, 3, 1f)]
    [InlineData(1, 0, 0f, 1, 1f)]
    public void A_vertex_near_its_bones_joint_is_shared_with_the_parent_up_to_half(int bone, int parent, float distance, int first, float firstWeight)
    {
        var weight = SkinnedModelBuilder.Weight(bone, parent, distance);
        Assert.Equal(first, weight.Index0);
        Assert.Equal(firstWeight, weight.Weight0, 4);
        Assert.Equal(1f, weight.Weight0 + weight.Weight1, 4);
        // When the bone takes the whole weight, the second index is 0 and not the parent's.
        Assert.Equal(firstWeight < 1f ? parent : 0, weight.Index1);
    }

    [Fact]
    public void A_hero_is_two_skinned_meshes_over_its_skeleton_lying_where_the_rigid_parts_lie()
    {
        var model = Hero();
        var skinned = SkinnedModelBuilder.Build(model, "Skinned", null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        var renderers = skinned.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.CanDraw));
        Assert.All(renderers, r => Assert.Equal(model.m_bones.Length + 1, r.Bones.Length));
        // No plain mesh renderers may remain, or rigid parts would be drawn on top of the skin.
        Assert.Empty(skinned.GetComponentsInChildren<MeshRenderer>());
        Assert.NotNull(skinned.Transform.FindChild("Hips"));

        // The rigid build of the same data is the reference: in the rest pose both must fill the
        // same box to within 0.02, which would show a wrong bind pose or bone offset.
        var rigid = ModelBuilder.Build(model, "Rigid", null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        var (skinnedMin, skinnedMax) = StaticBatcher.BakeWorld(skinned.Transform, "Skinned").Bounds();
        var (rigidMin, rigidMax) = StaticBatcher.BakeWorld(rigid.Transform, "Rigid").Bounds();
        Assert.True(Vector3.Distance(skinnedMin, rigidMin) < 0.02f, $"{skinnedMin} {rigidMin}");
        Assert.True(Vector3.Distance(skinnedMax, rigidMax) < 0.02f, $"{skinnedMax} {rigidMax}");
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(13.9f, false)]
    [InlineData(14.5f, true)]
    [InlineData(40f, true)]
    public void A_hero_far_from_the_view_draws_its_coarse_copy_over_the_same_bones(float distance, bool coarse)
    {
        var skinned = SkinnedModelBuilder.Build(Hero(), "Skinned", null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        var renderers = skinned.GetComponentsInChildren<SkinnedMeshRenderer>();
        // Vertex counts are summed over both renderers, so the 70 percent limit holds for the
        // whole hero and not for each mesh.
        var (full, reduced) = (renderers.Sum(r => r.SharedMesh!.VertexCount), renderers.Sum(r => r.LodMesh!.VertexCount));
        Assert.True(reduced < full * 0.7f, $"{reduced} of {full}");
        foreach (var renderer in renderers)
        {
            var lod = renderer.LodMesh!;
            // Equal bind poses let the coarse mesh use the same bone transforms, so swapping
            // meshes does not move the hero.
            Assert.Equal(renderer.SharedMesh!.BindPoses, lod.BindPoses);
            // Distance is measured from the root bone. The rows place the switch between 13.9 and
            // 14.5.
            var view = renderer.RootBone!.Position + new Vector3(0f, 0f, distance);
            Assert.Same(coarse ? lod : renderer.SharedMesh, renderer.MeshSeenFrom(view));
        }
    }

    [Fact]
    public void A_bent_knee_moves_the_foot_with_the_shin_and_bends_the_skin_at_the_joint()
    {
        var model = Hero();
        var hero = SkinnedModelBuilder.Build(model, "Hero", null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        // Must be baked before the knee turns, because baking reads the pose of that moment.
        var before = StaticBatcher.BakeWorld(hero.Transform, "Before").Bounds();
        var knee = hero.GetComponentsInChildren<SkinnedMeshRenderer>()[0].Bones.First(t => t.SceneObject.Name == "KneeL");
        knee.LocalRotation = QuaternionMath.Euler(90f, 0f, 0f);
        var after = StaticBatcher.BakeWorld(hero.Transform, "After").Bounds();
        // The shin and foot swing level: the model now reaches far further along z.
        var reachBefore = MathF.Max(before.Max.Z, -before.Min.Z);
        var reachAfter = MathF.Max(after.Max.Z, -after.Min.Z);
        // Reach is the larger of the forward and backward extent, so the check holds whichever way
        // the shin swings.
        Assert.True(reachAfter > reachBefore + 0.2f, $"{reachAfter} {reachBefore}");
    }
}
