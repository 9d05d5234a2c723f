/*
 * Checks ray and sphere queries against box colliders, the motion of PointMassBody, and trigger
 * events. Colliders and bodies are never passed to the static PresentationPhysics and
 * PresentationTriggers; adding the component to a scene object is enough for them to be found.
 * Tests advance bodies through their own Step, while PresentationTriggers.Step compares where
 * bodies stand now with who was inside before, so a move shows up as an event only at the next
 * call.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class PresentationPhysicsTests : EngineTest
{
    /// <summary>
    /// Size is the full edge length, centred on the position: size 2 at Z 5 spans Z 4 to 6.
    /// </summary>
    private static PresentationCollider Box(Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = position;
        var collider = obj.AddComponent<PresentationCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    [Fact]
    public void A_ray_hits_the_nearest_box_face_with_its_normal()
    {
        // The farther box is made first, so creation order can't produce the right answer. The
        // nearer one's front face is at 5 - 1 = 4.
        Box(new Vector3(0, 0, 10), Vector3.One * 2);
        Box(new Vector3(0, 0, 5), Vector3.One * 2);
        Assert.True(PresentationPhysics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.True(VectorMath.AreEqual(-Vector3.UnitZ, hit.Normal));
    }

    [Fact]
    public void Rays_pass_triggers_unless_asked_and_stop_at_their_length()
    {
        Box(new Vector3(0, 0, 5), Vector3.One * 2, trigger: true);
        Assert.False(PresentationPhysics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out _));
        Assert.True(PresentationPhysics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out _, includeTriggers: true));
        // The box begins at distance 4, beyond this ray's length of 3.
        Assert.False(PresentationPhysics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 3f, out _, includeTriggers: true));
    }

    [Fact]
    public void A_sphere_overlap_finds_touching_colliders_only()
    {
        var near = Box(new Vector3(2, 0, 0), Vector3.One);
        Box(new Vector3(10, 0, 0), Vector3.One);
        var results = new List<PresentationCollider>();
        // The near box spans X 1.5 to 2.5, so a radius of 1.6 touches its face though its centre
        // at 2 is out of reach.
        Assert.Equal(1, PresentationPhysics.OverlapSphere(Vector3.Zero, 1.6f, results));
        Assert.Same(near, results[0]);
    }

    [Fact]
    public void A_falling_body_lands_on_a_floor_and_an_explosion_pushes_it_away()
    {
        // One unit thick and centred at -0.5, so the top of the floor is at height 0 and a resting
        // body's centre sits one radius above it, at 0.2.
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var obj = new SceneObject("Body");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var body = obj.AddComponent<PointMassBody>();
        body.Radius = 0.2f;
        // 180 steps make 3 seconds, ample time to fall 2 units and settle.
        for (var i = 0; i < 180; i++)
        {
            body.Step(1f / 60f);
        }

        Assert.InRange(obj.Transform.Position.Y, 0.15f, 0.25f);
        // The blast is to the left of the body and about 1 unit away, well within the radius of 5.
        // The result counts the bodies pushed, which is why a kinematic one gives 0.
        Assert.Equal(1, PresentationPhysics.AddExplosionForce(10f, new Vector3(-1, 0, 0), 5f, 0.5f));
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f);
        body.IsKinematic = true;
        Assert.Equal(0, PresentationPhysics.AddExplosionForce(10f, new Vector3(-1, 0, 0), 5f, 0.5f));
    }

    [Fact]
    public void A_trigger_reports_a_body_entering_and_leaving_once_each()
    {
        var trigger = Box(Vector3.Zero, Vector3.One * 2, trigger: true);
        var events = new List<string>();
        trigger.OnTriggerEnter += (_, b) => events.Add("enter");
        trigger.OnTriggerExit += (_, b) => events.Add("exit");
        var obj = new SceneObject("Body");
        obj.Transform.Position = new Vector3(5, 0, 0);
        // Kinematic, so only the test moves it.
        obj.AddComponent<PointMassBody>().IsKinematic = true;
        PresentationTriggers.Step();
        obj.Transform.Position = Vector3.Zero;
        PresentationTriggers.Step();
        // A second step with the body still inside must not report another enter.
        PresentationTriggers.Step();
        obj.Transform.Position = new Vector3(5, 0, 0);
        PresentationTriggers.Step();
        Assert.Equal(["enter", "exit"], events);
    }

    /// <summary>
    /// Sixty steps are enough rest to sleep, five fewer than the limit are not, and a body dropped
    /// from 1000 is still falling after 60 steps, so it has no rest to count.
    /// </summary>
    [Theory]
    [InlineData(true, 60, true)]
    [InlineData(true, PointMassBody.c_restStepsToSleep - 5, false)]
    [InlineData(false, 60, false)]
    public void A_body_lying_on_a_surface_sleeps_and_a_falling_one_never(bool onFloor, int stepsAfterLanding, bool asleep)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var obj = new SceneObject("Body");
        // A height of 0.2 equals the radius, so the body starts out touching the floor.
        obj.Transform.Position = onFloor ? new Vector3(0, 0.2f, 0) : new Vector3(0, 1000f, 0);
        var body = obj.AddComponent<PointMassBody>();
        body.Radius = 0.2f;
        for (var i = 0; i < stepsAfterLanding; i++)
        {
            body.Step(1f / 60f);
        }

        Assert.Equal(asleep, body.IsSleeping);
        if (asleep)
        {
            var rest = obj.Transform.Position;
            // Asleep, a step leaves the position exactly unchanged; an impulse has to wake the
            // body before a step moves it again.
            body.Step(1f / 60f);
            Assert.Equal(rest, obj.Transform.Position);
            body.AddImpulse(Vector3.UnitY);
            Assert.False(body.IsSleeping);
            body.Step(1f / 60f);
            Assert.True(obj.Transform.Position.Y > rest.Y);
        }
    }

    [Fact]
    public void A_turned_and_moved_trigger_tests_bodies_against_its_placement()
    {
        var trigger = Box(new Vector3(10, 0, 0), new Vector3(4, 1, 1), trigger: true);
        // The quarter turn swings the long side onto Z, so the box spans X 9.5 to 10.5 and Z -2 to
        // 2. The two positions below would give the opposite answers if the turn were ignored.
        trigger.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Enter adds and exit subtracts, so this is the number of bodies inside now.
        var inside = 0;
        trigger.OnTriggerEnter += (_, _) => inside++;
        trigger.OnTriggerExit += (_, _) => inside--;
        var obj = new SceneObject("Body");
        obj.AddComponent<PointMassBody>().IsKinematic = true;
        obj.Transform.Position = new Vector3(10, 0, 1.6f);
        PresentationTriggers.Step();
        Assert.Equal(1, inside);
        obj.Transform.Position = new Vector3(11.6f, 0, 0);
        PresentationTriggers.Step();
        Assert.Equal(0, inside);
    }

    /// <summary>
    /// A push of 6 on mass 2: Impulse divides by mass, 3; VelocityChange ignores it, 6; Force and
    /// Acceleration are those same values spread over a step of 1/60 second.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 3f)]
    [InlineData(ForceMode.VelocityChange, 6f)]
    [InlineData(ForceMode.Force, 3f / 60f)]
    [InlineData(ForceMode.Acceleration, 6f / 60f)]
    public void A_push_changes_the_velocity_as_its_force_mode_says_over_the_default_step(ForceMode mode, float speed)
    {
        var body = new SceneObject("Crate").AddComponent<PointMassBody>();
        body.Mass = 2f;
        body.AddForce(new Vector3(6f, 0f, 0f), mode);
        Assert.Equal(speed, body.Velocity.X, 5);
    }
}
