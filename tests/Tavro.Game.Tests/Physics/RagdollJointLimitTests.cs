/*
 * Bends and twists a posed ragdoll by hand, runs one solver step and checks that the joint limits
 * hold. Chain builds and activates the ragdoll with one limit for all bones; a test then moves
 * bones directly and reads the swing or twist angle back. The last test checks which limits a
 * character's bones are given by name.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Physics;

/// <summary>The joint limits of a ragdoll on a chain of four bones one unit apart, standing up the y axis.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class RagdollJointLimitTests : HostedTest
{
    private static (Ragdoll Ragdoll, Transform[] Bones) Chain(JointLimit limit)
    {
        var root = NewObject("Root");
        var bones = new List<Transform> { root.Transform };
        for (var i = 1; i < 4; i++)
        {
            var bone = NewObject("Bone" + i);
            bone.Transform.SetParent(bones[^1], false);
            bone.Transform.LocalPosition = Vector3.UnitY;
            bones.Add(bone.Transform);
        }

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Setup(root.Transform, static _ => true, _ => limit);
        // Activation comes before the tests move any bone, so the solver starts from the straight
        // chain.
        ragdoll.Activate();
        return (ragdoll, bones.ToArray());
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(60f, 30f)]
    [InlineData(20f, 20f)]
    public void A_segment_bent_past_its_cone_comes_back_to_the_edge_and_one_inside_stays(float bent, float expected)
    {
        // A twist limit of 180 degrees leaves roll free, so only the 30 degree swing cone can act.
        var (ragdoll, bones) = Chain(new JointLimit(30f, 180f));
        var radians = bent * (MathF.PI / 180f);
        // Bone2's segment (to Bone3) swings by `bent` degrees away from straight up, about the z axis.
        bones[3].Position = bones[2].Position + new Vector3(MathF.Sin(radians), MathF.Cos(radians), 0f);
        // At 60 degrees Bone3 lies (0.866, 0.5, 0) from Bone2, still one unit away, so only the
        // angle breaks a rule and the solver has to turn the segment back to 30.
        var before = bones[3].Position;

        ragdoll.Solve(1f / 60f);

        Assert.Equal(expected, ragdoll.SwingAngle(2), 1);
        Assert.Equal(1f, Vector3.Distance(bones[2].Position, bones[3].Position), 2);
        if (bent <= 30f)
        {
            // Inside the cone the solver must leave the bone where it was, not merely at a
            // permitted angle.
            Assert.True(Vector3.Distance(before, bones[3].Position) < 1e-4f, bones[3].Position.ToString());
        }
    }

    [Fact]
    public void A_bone_rolls_with_its_parent_within_its_twist_and_still_points_at_its_child()
    {
        float Twist(float limit, out Ragdoll ragdoll, out Transform[] bones)
        {
            (ragdoll, bones) = Chain(new JointLimit(180f, limit));
            // The first segment tips over along +z, the next two lie along +x: the bones' shortest turns differ in roll.
            bones[1].Position = new Vector3(0f, 0f, 1f);
            bones[2].Position = new Vector3(1f, 0f, 1f);
            bones[3].Position = new Vector3(2f, 0f, 1f);
            ragdoll.Solve(1f / 60f);
            return ragdoll.TwistAngle(1);
        }

        // The free run proves that this pose really twists by more than 45 degrees; without it,
        // the limited run could pass on a pose with no twist.
        Assert.True(MathF.Abs(Twist(180f, out _, out _)) > 45f);
        Assert.InRange(Twist(20f, out var held, out var chain), -20.01f, 20.01f);
        // Bone 1 at (0, 0, 1) has its child at (1, 0, 1), so its y axis must point along +x.
        // Limiting the twist may roll the bone about that axis but not tilt it.
        var pointing = Vector3.Transform(Vector3.UnitY, chain[1].Rotation);
        Assert.True(Vector3.Distance(pointing, Vector3.UnitX) < 1e-3f, pointing.ToString());
        Assert.Equal(1, held.IndexOf(chain[1]));
    }

    /// <summary>
    /// A bone name without limits of its own, such as Tail, gets the ragdoll's defaults.
    /// </summary>
    [Theory]
    [InlineData("Head", 45f, 40f)]
    [InlineData("KneeL", 120f, 10f)]
    [InlineData("Tail", Ragdoll.c_defaultSwingLimit, Ragdoll.c_defaultTwistLimit)]
    public void A_characters_joints_take_limits_by_bone(string bone, float swing, float twist) =>
        Assert.Equal(new JointLimit(swing, twist), Character.JointLimitOf(NewObject(bone).Transform));
}
