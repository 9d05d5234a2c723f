/*
 * Checks skinning on a small two-bone model by comparing baked vertices, skin matrices and bounds
 * with values worked out by hand. Each pose test takes the rig from NewArm, changes a bone and
 * asks the renderer again; bones are read at the time of the call, so nothing has to be rebuilt.
 * BakeMesh gives world positions, which carry the model's offset of 5 on X, while skin matrices
 * leave that offset out.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class SkinnedMeshTests : EngineTest
{
    /// <summary>A root bone and an arm bone one unit up; vertex 0 on the root, 1 on the arm, 2 shared half and half.</summary>
    private static (SkinnedMeshRenderer Renderer, Transform Arm) NewArm()
    {
        var model = new SceneObject("Model");
        // Away from the origin, so that mixing up model space and world space would show in the
        // results.
        model.Transform.Position = new Vector3(5f, 0f, 0f);
        var root = new SceneObject("Root");
        root.Transform.SetParent(model.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var mesh = new MeshData("Arm");
        mesh.AddVertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, Color.White, BoneWeight.Single(0));
        mesh.AddVertex(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Color.White, BoneWeight.Single(1));
        mesh.AddVertex(new Vector3(0f, 1f, 1f), Vector3.UnitZ, Color.White, new BoneWeight(0, 0.5f, 1, 0.5f));
        mesh.AddTriangle(0, 1, 2);
        // One matrix per bone, in the order of Bones, taking a mesh point into that bone's space.
        // The arm's joint is at height 1, so its matrix shifts by -1 and cancels the rest
        // placement.
        mesh.SetBindPoses([Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)]);

        var renderer = model.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [root.Transform, arm.Transform];
        renderer.RootBone = root.Transform;
        return (renderer, arm.Transform);
    }

    private static List<Vector3> Baked(SkinnedMeshRenderer renderer)
    {
        var baked = new MeshData("Baked");
        renderer.BakeMesh(baked);
        return baked.Positions.ToList();
    }

    [Fact]
    public void Recalculated_bounds_hold_a_pose_that_reaches_beyond_the_usual_room_and_never_shrink_below_it()
    {
        var (renderer, arm) = NewArm();
        renderer.RecalculateBounds();
        var restMargin = renderer.PoseBoundsMargin;
        Assert.True(restMargin >= SkinnedMeshRenderer.c_poseBoundsMargin);

        // Raising the joint from 1 to 4 carries vertex 1 from height 2 to 5. WorldBounds keeps the
        // margin measured earlier, so the vertex falls outside until RecalculateBounds measures
        // the new pose.
        arm.LocalPosition = new Vector3(0f, 4f, 0f);
        var (center, radius) = renderer.WorldBounds();
        Assert.Contains(Baked(renderer), p => Vector3.Distance(p, center) > radius);

        renderer.RecalculateBounds();
        (center, radius) = renderer.WorldBounds();
        Assert.All(Baked(renderer), p => Assert.True(Vector3.Distance(p, center) <= radius, p.ToString()));
        Assert.True(renderer.PoseBoundsMargin > restMargin);
    }

    [Fact]
    public void At_the_bind_pose_the_skinned_mesh_lies_where_it_was_built()
    {
        var (renderer, _) = NewArm();
        // Room for the largest rig allowed; the return value tells how many entries were filled.
        Span<Matrix4x4> skin = stackalloc Matrix4x4[SkinnedMeshRenderer.c_maxBones];
        Assert.Equal(2, renderer.ComputeSkinMatrices(skin));
        // At rest the bone's placement and its bind pose cancel out, even though the model itself
        // stands at X 5.
        Assert.True(skin[1].IsIdentity);
        Assert.Equal([new Vector3(5f, 0.5f, 0f), new Vector3(5f, 2f, 0f), new Vector3(5f, 1f, 1f)], Baked(renderer));
    }

    [Fact]
    public void A_turned_bone_carries_its_own_vertices_whole_and_shared_ones_half_way()
    {
        var (renderer, arm) = NewArm();
        // A quarter turn about z: the arm's vertex one unit above its joint swings to one unit along -x.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var baked = Baked(renderer);
        Assert.True(VectorMath.AreEqual(new Vector3(5f, 0.5f, 0f), baked[0]), baked[0].ToString());
        Assert.True(VectorMath.AreEqual(new Vector3(4f, 1f, 0f), baked[1]), baked[1].ToString());
        // The joint vertex sits on the turning axis, so both bones leave it in place.
        Assert.True(VectorMath.AreEqual(new Vector3(5f, 1f, 1f), baked[2]), baked[2].ToString());
        // Half a unit above the joint. The root leaves it at (0, 1.5, 0), the turned arm takes it
        // to (-0.5, 1, 0), and equal weights give the midpoint (-0.25, 1.25, 0).
        var moved = new Vector3(0f, 1.5f, 0f);
        var weight = new BoneWeight(0, 0.5f, 1, 0.5f);
        Span<Matrix4x4> skin = stackalloc Matrix4x4[SkinnedMeshRenderer.c_maxBones];
        renderer.ComputeSkinMatrices(skin);
        Assert.True(VectorMath.AreEqual(new Vector3(-0.25f, 1.25f, 0f), weight.SkinPoint(moved, skin)), weight.SkinPoint(moved, skin).ToString());
    }

    [Fact]
    public void A_renderer_with_a_bone_missing_or_too_many_bones_is_not_drawn()
    {
        var (renderer, arm) = NewArm();
        Assert.True(renderer.CanDraw);
        // The mesh has two bind poses, so a single bone can't serve it; no matrices are given
        // rather than a partial set.
        renderer.Bones = [renderer.Bones[0]];
        Assert.False(renderer.CanDraw);
        Assert.Equal(0, renderer.ComputeSkinMatrices(new Matrix4x4[SkinnedMeshRenderer.c_maxBones]));

        renderer.Bones = [renderer.Bones[0], arm];
        // The array still has the right length, but one entry is a destroyed transform, and that
        // alone stops drawing and leaves the baked mesh empty.
        SceneObject.DestroyImmediate(arm.SceneObject);
        Assert.False(renderer.CanDraw);
        var baked = new MeshData("Baked");
        renderer.BakeMesh(baked);
        Assert.Equal(0, baked.VertexCount);
    }

    [Fact]
    public void Adding_a_weighted_vertex_after_unweighted_ones_is_refused()
    {
        var mesh = new MeshData("Mixed");
        // Once a vertex without weights is in, accepting a weighted one would leave only some
        // vertices tied to bones. The refused call must not turn the mesh into a skinned one.
        mesh.AddVertex(Vector3.Zero, Vector3.UnitY, Color.White);
        Assert.Throws<InvalidOperationException>(() => mesh.AddVertex(Vector3.One, Vector3.UnitY, Color.White, BoneWeight.Single(0)));
        Assert.False(mesh.IsSkinned);
    }
}
