/*
 * Checks which bodies an explosion trigger pushes, when it does so and how strongly. Body makes
 * point masses without gravity, so any velocity comes from a push, and Trigger makes the blast
 * component with a radius of 5. A call to Trigger on the component only marks a push as pending;
 * it is carried out while the host steps frames, so each test steps before it reads velocities.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Physics;

[Collection(EngineHostCollection.Name)]
public sealed class ExplosionForceTriggerTests : HostedTest
{
    private static PointMassBody Body(string name, Vector3 position, bool kinematic = false)
    {
        var obj = NewObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<PointMassBody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }

    private static ExplosionForceTrigger Trigger(ExplosionForceMode mode, Transform? parent = null)
    {
        var obj = NewObject("Blast");
        // The object is inactive until mode, radius and parent are set, so the component wakes up
        // with its final settings.
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent);
        }

        var trigger = obj.AddComponent<ExplosionForceTrigger>();
        trigger.m_mode = mode;
        trigger.m_radius = 5f;
        obj.SetActive(true);
        return trigger;
    }

    [Fact]
    public void The_push_waits_a_frame_and_only_the_later_of_two_triggers_pushes()
    {
        var body = Body("Piece", Vector3.Zero);
        var trigger = Trigger(ExplosionForceMode.RigidBodiesWithinRadius);
        trigger.Trigger(new Vector3(-1f, 0f, 0f));
        trigger.Trigger(new Vector3(1f, 0f, 0f));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Host.Step(2);
        // The first blast, from the left, would push towards +X and the second, from the right,
        // towards -X. A negative X therefore shows that the later call replaced the earlier one.
        Assert.True(body.Velocity.X < 0f, body.Velocity.ToString());
        Assert.Equal(1, trigger.LastPushedCount);
        Assert.False(trigger.IsPending);
    }

    [Fact]
    public void Disabling_drops_a_pending_push()
    {
        var body = Body("Piece", Vector3.Zero);
        var trigger = Trigger(ExplosionForceMode.RigidBodiesWithinRadius);
        trigger.Trigger(new Vector3(1f, 0f, 0f));
        // Enabling again at once shows that the pending push is dropped for good and does not
        // resume with the component.
        trigger.Enabled = false;
        trigger.Enabled = true;
        Host.Step(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// The kinematic body is listed but moves only when the flag asks for its kinematic state to be
    /// unset. The radius mode also reaches the child, while the parent mode takes the child alone,
    /// although other bodies are just as near.
    /// </summary>
    [Theory]
    [InlineData(ExplosionForceMode.SpecifiedRigidBodies, false, "listed")]
    [InlineData(ExplosionForceMode.SpecifiedRigidBodies, true, "frozen,listed")]
    [InlineData(ExplosionForceMode.RigidBodiesWithinRadius, false, "child,listed,near")]
    [InlineData(ExplosionForceMode.RigidBodiesUnderParent, false, "child")]
    public void Each_mode_pushes_its_own_bodies(ExplosionForceMode mode, bool unsetKinematic, string expected)
    {
        var root = NewObject("Wall");
        var listed = Body("listed", new Vector3(0.5f, 0f, 0f));
        var frozen = Body("frozen", new Vector3(0f, 0f, 0.5f), kinematic: true);
        var near = Body("near", new Vector3(-0.5f, 0f, 0f));
        var child = Body("child", new Vector3(0f, 0f, -0.5f));
        child.Transform.SetParent(root.Transform);
        // At 40 units this body is far outside the radius of 5, so it must stay still in each
        // case.
        Body("far", new Vector3(40f, 0f, 0f));
        var trigger = Trigger(mode, root.Transform);
        trigger.m_rigidBodies = [listed, frozen];
        trigger.m_unsetRigidBodyKinematicsFlag = unsetKinematic;
        trigger.Trigger(new Vector3(0f, 0f, 0f));
        Host.Step(2);
        // Sorting by ordinal name makes the joined text independent of the order in which bodies
        // were registered.
        var moved = PointMassBody.AllBodies.Where(b => b.Velocity != Vector3.Zero).Select(b => b.SceneObject.Name).Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(',', moved));
    }

    [Fact]
    public void A_velocity_change_push_moves_a_heavy_body_as_an_impulse_moves_a_body_of_unit_mass()
    {
        var light = Body("Light", Vector3.Zero);
        var heavy = Body("Heavy", new Vector3(0f, 0f, 40f));
        heavy.Mass = 4f;
        var impulse = Trigger(ExplosionForceMode.SpecifiedRigidBodies);
        impulse.m_rigidBodies = [light];
        var change = Trigger(ExplosionForceMode.SpecifiedRigidBodies);
        change.m_rigidBodies = [heavy];
        change.m_forceMode = ForceMode.VelocityChange;

        impulse.Trigger(new Vector3(-1f, 0f, 0f));
        // Each blast is one unit to the left of its own body, so both pushes have equal strength.
        // An impulse is divided by mass, which would leave the heavy body with a quarter of the
        // speed; a velocity change ignores mass, so the two speeds match.
        change.Trigger(new Vector3(-1f, 0f, 40f));
        Host.Step(2);

        Assert.True(light.Velocity.X > 0f);
        Assert.Equal(light.Velocity.X, heavy.Velocity.X, 4);
    }
}
