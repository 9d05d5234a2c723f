/*
 * Drives a CameraBrain by hand through Tick with chosen time steps and checks which virtual camera
 * is live and what pose results. Each test builds its own brain, then virtual cameras that compete
 * by priority. The brain moves its own transform and sets the field of view of the Camera on the
 * same object, so the assertions read those two. A virtual camera must exist before the Tick meant
 * to see it, and blend tests need one earlier Tick to settle the starting camera.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class CameraRigTests : EngineTest
{
    private static (CameraBrain Brain, Camera Camera) NewBrain()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        var camera = obj.AddComponent<Camera>();
        return (obj.AddComponent<CameraBrain>(), camera);
    }

    private static VirtualCamera NewVirtual(string name, int priority, Vector3 position, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var vc = obj.AddComponent<VirtualCamera>();
        vc.Priority = priority;
        vc.FieldOfView = fov;
        return vc;
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_and_the_latest_enabled_among_equals()
    {
        var (brain, _) = NewBrain();
        var low = NewVirtual("Low", 5, new Vector3(1, 0, 0));
        var high = NewVirtual("High", 20, new Vector3(2, 0, 0));
        brain.Tick(0.016f);
        Assert.Same(high, brain.ActiveVirtualCamera);

        // Equal to the live camera's 20, so the win can only come from being enabled later.
        var sameLater = NewVirtual("Same", 20, new Vector3(3, 0, 0));
        brain.Tick(0.016f);
        Assert.Same(sameLater, brain.ActiveVirtualCamera);

        // Inactive objects drop out of the contest, so with both 20s gone the next Tick falls back
        // to priority 5.
        sameLater.SceneObject.SetActive(false);
        high.SceneObject.SetActive(false);
        brain.Tick(0.016f);
        Assert.Same(low, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_first_camera_cuts_and_a_switch_blends_over_the_blend_time_then_arrives()
    {
        var (brain, camera) = NewBrain();
        brain.DefaultBlendSeconds = 1f;
        var a = NewVirtual("A", 10, new Vector3(0, 0, 0), fov: 40f);
        // Zero damping leaves the blend as the only thing that can hold the position back.
        a.PositionDamping = 0f;
        brain.Tick(0.1f);
        Assert.False(brain.IsBlending);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);

        var b = NewVirtual("B", 30, new Vector3(10, 0, 0), fov: 80f);
        b.PositionDamping = 0f;
        VirtualCamera? incoming = null;
        // Subscribed after the first Tick, so the handler hears only the switch to B.
        brain.OnCameraActivated += (i, o) => incoming = i;
        // Half of the one-second blend: X is midway from 0 to 10, about 5, and the field of view
        // midway from 40 to 80, about 60.
        brain.Tick(0.5f);
        Assert.Same(b, incoming);
        Assert.True(brain.IsBlending);
        Assert.InRange(brain.Transform.Position.X, 4.9f, 5.1f);
        Assert.InRange(camera.FieldOfView, 59f, 61f);

        // 0.5 + 0.6 = 1.1 seconds, past the blend's end, so the pose must be exactly B's and not
        // overshoot.
        brain.Tick(0.6f);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 3);
        Assert.Equal(80f, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_zero_blend_time_cuts_at_once()
    {
        var (brain, _) = NewBrain();
        brain.DefaultBlendSeconds = 0f;
        NewVirtual("A", 10, Vector3.Zero).PositionDamping = 0f;
        brain.Tick(0.1f);
        NewVirtual("B", 20, new Vector3(4, 0, 0)).PositionDamping = 0f;
        // Even a step of no time switches cameras, since a zero blend has nothing to wait for.
        brain.Tick(0f);
        Assert.False(brain.IsBlending);
        Assert.Equal(4f, brain.Transform.Position.X, 4);
    }

    [Fact]
    public void A_follow_camera_sits_behind_its_target_by_the_targets_yaw_and_looks_at_it()
    {
        var (brain, _) = NewBrain();
        var target = new SceneObject("Target");
        // A yaw of 90 degrees turns +Z into +X, so the offset (0, 2, -4) becomes (-4, 2, 0) and
        // the camera belongs at (1, 2, 5).
        target.Transform.SetPositionAndRotation(new Vector3(5, 0, 5), QuaternionMath.Euler(0, 90, 0));
        var vc = NewVirtual("Follow", 10, Vector3.Zero);
        vc.Follow = target.Transform;
        vc.LookAt = target.Transform;
        vc.FollowOffset = new Vector3(0, 2, -4);
        vc.LookAtOffset = Vector3.Zero;
        brain.Tick(0.016f);

        Assert.True(VectorMath.AreEqual(new Vector3(1, 2, 5), brain.Transform.Position), brain.Transform.Position.ToString());
        var toTarget = Vector3.Normalize(target.Transform.Position - brain.Transform.Position);
        Assert.True(Vector3.Dot(brain.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_body_hook_correction_moves_the_camera()
    {
        var (brain, _) = NewBrain();
        var vc = NewVirtual("A", 10, new Vector3(0, 5, 0));
        // The hook changes the state and not the virtual camera's transform: 5 - 2 gives a height
        // of 3.
        vc.AddBodyHook((_, state) => state.PositionCorrection += new Vector3(0, -2, 0));
        brain.Tick(0.016f);
        Assert.Equal(3f, brain.Transform.Position.Y, 4);
    }

    [Fact]
    public void An_impulse_shakes_along_its_velocity_and_dies_out_after_its_duration()
    {
        var (brain, _) = NewBrain();
        NewVirtual("A", 10, Vector3.Zero).PositionDamping = 0f;
        brain.ImpulseDuration = 0.2f;
        brain.Tick(0.016f);
        brain.GenerateImpulse(Vector3.Zero, new Vector3(0, -1, 0));
        // Half of the 0.2 seconds has passed, so the impulse still pushes down; the next Tick
        // brings its age to 0.3, which removes it and returns the camera to rest.
        brain.Tick(0.1f);
        Assert.True(brain.Transform.Position.Y < 0f);
        Assert.Equal(1, brain.LiveImpulseCount);
        brain.Tick(0.2f);
        Assert.Equal(0, brain.LiveImpulseCount);
        Assert.Equal(0f, brain.Transform.Position.Y, 5);
    }
}
