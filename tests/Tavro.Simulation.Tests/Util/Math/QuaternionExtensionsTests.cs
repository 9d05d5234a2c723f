/*
 * Exercises the quaternion and vector extensions that advance or smooth a rotation over time. Most
 * tests run a fixed step in a loop, feeding the returned rotation and any by-reference velocity or
 * derivative into the next call, then compare the end state with the target.
 */
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Util.Math;

public sealed class QuaternionExtensionsTests
{
    [Fact]
    public void Integrating_a_quarter_turn_per_second_for_a_second_turns_forward_to_x()
    {
        Quaternion rotation = Quaternion.Identity;
        // Angular velocity is in radians per second. A thousand steps of 1 ms add up to a quarter
        // turn, and the looser tolerance allows for the error that builds up.
        var spin = new Vector3(0f, MathF.PI / 2f, 0f);

        for (int i = 0; i < 1000; i++)
        {
            rotation = rotation.IntegrateRotation(spin, 0.001f);
        }

        VectorAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation), 2e-3f);
    }

    [Fact]
    public void Integrating_over_no_time_leaves_the_rotation()
    {
        // This quaternion is not of unit length, so exact equality also shows that an empty step
        // does not normalise it.
        var rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);

        Assert.Equal(rotation, rotation.IntegrateRotation(new Vector3(5, 5, 5), 0f));
    }

    [Fact]
    public void Derivative_and_angular_velocity_convert_back_and_forth()
    {
        Quaternion current = QuaternionMath.Euler(10f, 50f, -20f);
        var angularVelocity = new Vector3(0.3f, -1.2f, 2f);

        Quaternion deriv = current.AngVelToDeriv(angularVelocity);

        VectorAssert.Near(angularVelocity, current.DerivToAngVel(deriv), 1e-4f);
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_the_short_way_round()
    {
        Quaternion rotation = Quaternion.Identity;
        Quaternion target = QuaternionMath.Euler(0f, 60f, 0f);
        // A quaternion and its negation describe the same rotation. Damping towards the negated
        // one must still take the 60 degree path, which needs a sign check before blending.
        Quaternion negatedTarget = Quaternion.Negate(target);
        Quaternion deriv = default;

        for (int i = 0; i < 240; i++)
        {
            rotation = rotation.SmoothDamp(negatedTarget, ref deriv, 0.2f, 1f / 60f);
        }

        VectorAssert.SameRotation(target, rotation);
        Assert.Equal(1f, rotation.Length(), 4);
    }

    [Fact]
    public void Smooth_damp_of_euler_angles_crosses_zero_the_short_way()
    {
        Quaternion rotation = QuaternionMath.Euler(0f, 350f, 0f);
        Quaternion target = QuaternionMath.Euler(0f, 10f, 0f);
        Vector3 velocity = Vector3.Zero;

        rotation = rotation.SmoothDampQuaternion(target, ref velocity, 0.2f, 1f / 60f);

        // From 350 to 10 the short way is +20 degrees and the long way -340, so the sign of the
        // velocity after one step tells which was taken.
        Assert.True(velocity.Y > 0f);
        for (int i = 0; i < 240; i++)
        {
            rotation = rotation.SmoothDampQuaternion(target, ref velocity, 0.2f, 1f / 60f);
        }

        VectorAssert.SameRotation(target, rotation);
    }

    [Fact]
    public void Exponential_smoothing_does_not_depend_on_how_time_is_cut()
    {
        // The remaining distance shrinks by e^(-rate * time). Two half steps leave e^-1.5 * e^-1.5
        // = e^-3, the same as one full step, so the result does not depend on frame rate.
        Vector3 once = Vector3.Zero.SmoothDamp(new Vector3(10, 0, 0), 3f, 1f);
        Vector3 twice = Vector3.Zero.SmoothDamp(new Vector3(10, 0, 0), 3f, 0.5f).SmoothDamp(new Vector3(10, 0, 0), 3f, 0.5f);

        VectorAssert.Near(once, twice, 1e-4f);
        Assert.Equal(10f * (1f - MathF.Exp(-3f)), once.X, 4);
        Assert.Equal(0f, 0f.SmoothDamp(10f, 4f, 0f));
        // A rate of zero leaves the rotation where it was, just as zero time does for the number
        // above.
        VectorAssert.SameRotation(Quaternion.Identity, Quaternion.Identity.SmoothDamp(QuaternionMath.Euler(0, 90, 0), 0f, 1f));
    }
}
