/*
 * Fixes the rotation conventions of QuaternionMath and the smoothing, normalising and equality
 * rules of VectorMath. Rotations are mostly judged by what they do to a vector or by comparison
 * with an Euler form, because different angles can describe one rotation. Forward is +z, up is +y,
 * angles are in degrees, and a positive pitch looks down. Each test stands alone and shares no
 * state.
 */
using System.Numerics;

namespace Tavro.Core.Tests;

public sealed class QuaternionMathTests
{
    /// <summary>
    /// Each row holds the Euler angles, the vector to turn and the expected result. In the second
    /// row a pitch of 90 sends forward (0, 0, 1) to (0, -1, 0).
    /// </summary>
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
        Vector3 rotated = Vector3.Transform(new Vector3(vx, vy, vz), QuaternionMath.Euler(ex, ey, ez));

        VectorAssert.Near(new Vector3(rx, ry, rz), rotated);
    }

    [Fact]
    public void A_rotation_about_y_takes_forward_to_sine_and_cosine()
    {
        const float theta = 30f;
        Vector3 rotated = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, theta, 0f));

        // For 30 degrees this is (0.5, 0, 0.866), so a positive yaw swings forward towards +x.
        VectorAssert.Near(new Vector3(MathF.Sin(theta * MathF.PI / 180f), 0f, MathF.Cos(theta * MathF.PI / 180f)), rotated);
    }

    /// <summary>
    /// The pitches stay within 90 degrees of level, 350 being the same as -10. Beyond that a second
    /// set of angles describes the same rotation, and the original numbers need not come back.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 185f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(80f, 300f, 200f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        Vector3 angles = QuaternionMath.ToEulerAngles(QuaternionMath.Euler(x, y, z));

        VectorAssert.SameRotation(QuaternionMath.Euler(x, y, z), QuaternionMath.Euler(angles));
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f));
        // Stricter than comparing rotations: the angles themselves must return, and 350 must not
        // come back as -10.
        VectorAssert.Near(new Vector3(x, y, z), angles, 2e-3f);
    }

    [Fact]
    public void Euler_angles_straight_down_fold_the_roll_into_the_yaw()
    {
        Quaternion lookingDown = QuaternionMath.Euler(90f, 40f, 0f);

        Vector3 angles = QuaternionMath.ToEulerAngles(lookingDown);

        // At a pitch of 90 degrees yaw and roll turn about the same line, so only their
        // combination is determined. The test therefore compares the whole rotation and the pitch,
        // and does not ask for a yaw of 40.
        VectorAssert.SameRotation(lookingDown, QuaternionMath.Euler(angles));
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
        Quaternion look = QuaternionMath.LookRotation(direction, Vector3.UnitY);

        VectorAssert.Near(direction, Vector3.Transform(Vector3.UnitZ, look));
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        // The resulting up must be perpendicular to the direction, so it is generally tilted away
        // from the up that was passed in.
        Assert.True(MathF.Abs(Vector3.Dot(up, direction)) < 1e-5f);
        Assert.Equal(1f, up.Length(), 4);
        // For a vertical direction the perpendicular up lies flat and its Y is about 0, so its
        // sign says nothing; the row (0, 1, 0) skips this check.
        if (MathF.Abs(direction.Y) < 0.99f)
        {
            Assert.True(up.Y > 0f);
        }
    }

    [Fact]
    public void Look_rotation_of_yaw_ninety_matches_the_euler_form()
    {
        VectorAssert.SameRotation(QuaternionMath.Euler(0f, 90f, 0f), QuaternionMath.LookRotation(Vector3.UnitX));
        // A zero direction gives nothing to look along, and the result must be exactly the
        // identity.
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero));
    }

    // Up parallel to forward (or zero) says nothing about roll: the world's up stands in, so the rotation is the
    // forward's yaw and pitch without roll, and straight up or down keeps yaw 0.
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, -90f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f, 90f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -3f, 0f, -90f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, 0f, 0f, -90f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 0f, 90f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f, -45f, 90f)]
    [InlineData(0f, -1f, -1f, 0f, 1f, 1f, 45f, 180f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f, 0f, 180f)]
    public void Look_rotation_with_up_parallel_to_forward_is_the_forward_yaw_and_pitch_without_roll(
        float fx, float fy, float fz, float ux, float uy, float uz, float pitch, float yaw)
    {
        var forward = new Vector3(fx, fy, fz);

        Quaternion look = QuaternionMath.LookRotation(forward, new Vector3(ux, uy, uz));

        // The forward (1, 1, 0) rises at 45 degrees towards +x. Since a positive pitch looks down,
        // that is pitch -45 with yaw 90.
        VectorAssert.SameRotation(QuaternionMath.Euler(pitch, yaw, 0f), look);
        // Some rows pass a forward that is not of unit length, such as (0, 2, 0), so it is
        // normalised before the comparison.
        VectorAssert.Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, look));
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshooting_and_carries_velocity()
    {
        float value = 0f, velocity = 0f;
        float previous = value;
        // 120 steps of 1/60 second make 2 seconds, several times the smoothing time of 0.3, which
        // is long enough to settle within the two decimals checked at the end.
        for (int i = 0; i < 120; i++)
        {
            value = VectorMath.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            // The lower bound is the previous value and the upper one the target, so a step
            // backwards fails as well as an overshoot.
            Assert.InRange(value, previous, 10f);
            previous = value;
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void Smooth_damp_respects_the_maximum_speed_and_ignores_an_empty_step()
    {
        float velocity = 0f;

        // A maximum speed of 1 over 0.1 seconds allows a move of at most 0.1, however far the
        // target is; the check adds a little room for rounding.
        float moved = VectorMath.SmoothDamp(0f, 100f, ref velocity, 0.1f, 1f, 0.1f);
        // Reuses the velocity left by the call above: with a time step of 0 the value must stay at
        // exactly 5 whatever that velocity is.
        float unchanged = VectorMath.SmoothDamp(5f, 100f, ref velocity, 0.1f, 1f, 0f);

        Assert.InRange(moved, 0f, 0.1f + 1e-4f);
        Assert.Equal(5f, unchanged);
    }

    [Fact]
    public void Slerp_clamps_its_factor()
    {
        Quaternion from = Quaternion.Identity, to = QuaternionMath.Euler(0f, 90f, 0f);

        // A factor of 3 acts as 1 and a factor of -1 as 0, so the result stays between the two
        // ends. Halfway to a yaw of 90 is a yaw of 45.
        VectorAssert.SameRotation(to, QuaternionMath.Slerp(from, to, 3f), 1e-6f);
        VectorAssert.SameRotation(from, QuaternionMath.Slerp(from, to, -1f), 1e-6f);
        VectorAssert.SameRotation(QuaternionMath.Euler(0f, 45f, 0f), QuaternionMath.Slerp(from, to, 0.5f), 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-5f, 0f, 0f)]
    public void Normalising_a_tiny_vector_gives_zero(float x, float y, float z)
    {
        // A length of 1e-5 still counts as zero, while the 2e-5 on the next line is scaled up to a
        // full unit vector. The two lines use the Vector3 and the Vector2 overload.
        Assert.Equal(Vector3.Zero, VectorMath.Normalize(new Vector3(x, y, z)));
        Assert.Equal(Vector2.UnitX, VectorMath.Normalize(new Vector2(2e-5f, 0f)));
    }

    [Fact]
    public void Vector_equality_uses_the_squared_distance_threshold()
    {
        // The offsets sit on either side of the limit: squared they are about 8.1e-11, which
        // counts as equal, and 1.21e-10, which does not.
        Assert.True(VectorMath.AreEqual(Vector3.One, Vector3.One + new Vector3(9e-6f, 0, 0)));
        Assert.False(VectorMath.AreEqual(Vector3.One, Vector3.One + new Vector3(1.1e-5f, 0, 0)));
    }
}
