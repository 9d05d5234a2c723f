/*
 * Fixes the rotation and smoothing conventions of EngineMath: angles in degrees, forward along +z,
 * up along +y, and Euler angles applied z, then x, then y. Most rotation tests turn a known axis
 * and compare the result, or compare two routes to the same rotation, rather than looking at
 * quaternion components. The remaining tests cover damping, interpolation limits and the small
 * thresholds for normalising and comparing vectors.
 */
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Util.Math;

public sealed class EngineMathTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // x before y: the pitch turns forward down first, the yaw then leaves it pointing down.
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // z before x: the roll turns +x up first, the pitch then turns it forward.
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_angles_apply_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz,
        float rx, float ry, float rz)
    {
        // Single-axis cases set the signs: yaw 90 takes +z to +x, pitch 90 takes +z to -y, and
        // roll 90 takes +x to +y. The combined cases would give other vectors if the order
        // changed.
        Vector3 rotated = Vector3.Transform(new Vector3(vx, vy, vz), EngineMath.Euler(ex, ey, ez));

        VectorAssert.Near(new Vector3(rx, ry, rz), rotated);
    }

    [Fact]
    public void A_rotation_about_y_takes_forward_to_sine_and_cosine()
    {
        const float theta = 30f;
        Vector3 rotated = Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(0f, theta, 0f));

        // At 30 degrees this expects x = 0.5 and z = 0.866, so a positive yaw turns forward
        // towards +x.
        VectorAssert.Near(new Vector3(MathF.Sin(theta * MathF.PI / 180f), 0f, MathF.Cos(theta * MathF.PI / 180f)), rotated);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(80f, 300f, 200f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        Vector3 angles = EngineMath.ToEulerAngles(EngineMath.Euler(x, y, z));

        VectorAssert.SameRotation(EngineMath.Euler(x, y, z), EngineMath.Euler(angles));
        // Angles come back non-negative, so a pitch of 350 is returned as 350 and not as -10.
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
        VectorAssert.Near(new Vector3(x, y, z), angles, 2e-3f);
    }

    [Fact]
    public void Euler_angles_straight_down_fold_the_roll_into_the_yaw()
    {
        // At a pitch of 90, yaw and roll turn about the same axis and can't be told apart. The
        // test therefore compares the whole rotation and the pitch, not the separate yaw and roll.
        Quaternion lookingDown = EngineMath.Euler(90f, 40f, 0f);

        Vector3 angles = EngineMath.ToEulerAngles(lookingDown);

        VectorAssert.SameRotation(lookingDown, EngineMath.Euler(angles));
        Assert.Equal(90f, angles.X, 2);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, -1f, 2f)]
    [InlineData(0f, 1f, 0f)]
    public void Look_rotation_turns_forward_onto_the_direction_and_keeps_up_near_up(float x, float y, float z)
    {
        Vector3 direction = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion look = EngineMath.LookRotation(direction, Vector3.UnitY);

        VectorAssert.Near(direction, Vector3.Transform(Vector3.UnitZ, look));
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        Assert.True(MathF.Abs(Vector3.Dot(up, direction)) < 1e-5f);
        Assert.Equal(1f, up.Length(), 4);
        // For a direction along the up axis, "up" has no horizontal reference left, so only its
        // length and right angle are checked. The (0, 1, 0) case takes this path.
        if (MathF.Abs(direction.Y) < 0.99f)
        {
            Assert.True(up.Y > 0f);
        }
    }

    [Fact]
    public void Look_rotation_of_yaw_ninety_matches_the_euler_form()
    {
        VectorAssert.SameRotation(EngineMath.Euler(0f, 90f, 0f), EngineMath.LookRotation(Vector3.UnitX));
        // A zero vector has no direction, and the result is the identity instead of NaN.
        Assert.Equal(Quaternion.Identity, EngineMath.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshooting_and_carries_velocity()
    {
        float value = 0f, velocity = 0f;
        float previous = value;
        for (int i = 0; i < 120; i++)
        {
            // The velocity is passed by reference and must persist between calls. The 120 steps
            // cover 2 seconds, several times the smoothing time of 0.3.
            value = EngineMath.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            // Using the previous value as the lower bound rejects any step backwards, and the
            // upper bound rejects overshoot.
            Assert.InRange(value, previous, 10f);
            previous = value;
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void Smooth_damp_respects_the_maximum_speed_and_ignores_an_empty_step()
    {
        float velocity = 0f;

        // A top speed of 1 over 0.1 seconds allows a move of at most 0.1, however far away the
        // target is. With a step of 0 the current value is returned.
        float moved = EngineMath.SmoothDamp(0f, 100f, ref velocity, 0.1f, 1f, 0.1f);
        float unchanged = EngineMath.SmoothDamp(5f, 100f, ref velocity, 0.1f, 1f, 0f);

        Assert.InRange(moved, 0f, 0.1f + 1e-4f);
        Assert.Equal(5f, unchanged);
    }

    [Fact]
    public void Slerp_clamps_its_factor()
    {
        Quaternion from = Quaternion.Identity, to = EngineMath.Euler(0f, 90f, 0f);

        // Factors outside 0 to 1 stop at the nearer end instead of extrapolating past it.
        VectorAssert.SameRotation(to, EngineMath.Slerp(from, to, 3f), 1e-6f);
        VectorAssert.SameRotation(from, EngineMath.Slerp(from, to, -1f), 1e-6f);
        VectorAssert.SameRotation(EngineMath.Euler(0f, 45f, 0f), EngineMath.Slerp(from, to, 0.5f), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-5f, 0f, 0f)]
    public void Normalising_a_tiny_vector_gives_zero(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, EngineMath.Normalized(new Vector3(x, y, z)));
        // The cutoff lies between the two lengths used: 1e-5 collapses to zero, while 2e-5 still
        // becomes a unit vector.
        Assert.Equal(Vector2.UnitX, EngineMath.Normalized(new Vector2(2e-5f, 0f)));
    }

    [Fact]
    public void Vector_equality_uses_the_squared_distance_threshold()
    {
        // Squared distances are about 8.1e-11 here and 1.21e-10 below, so the threshold falls
        // between them. Tightening or widening it would change which positions count as equal.
        Assert.True(EngineMath.ApproximatelyEqual(Vector3.One, Vector3.One + new Vector3(9e-6f, 0, 0)));
        Assert.False(EngineMath.ApproximatelyEqual(Vector3.One, Vector3.One + new Vector3(1.1e-5f, 0, 0)));
    }
}
