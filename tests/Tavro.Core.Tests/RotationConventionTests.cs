/*
 * Pins the sign, axis-order and range conventions of QuaternionMath and the small thresholds of
 * VectorMath. Inputs are angles in degrees, and the rotation tests mostly turn a unit axis with
 * Vector3.Transform and compare where it lands, since a quaternion and its negation turn vectors
 * alike. Tests that compare whole rotations use QuaternionMath.Angle instead. The tests keep no
 * state between them and can run in any order.
 */
using System.Numerics;

namespace Tavro.Core.Tests;

/// <summary>The rotation and vector conventions as the engine's callers rely on them.</summary>
public sealed class RotationConventionTests
{
    /// <summary>
    /// A distance between two points, not a limit per component; AssertClose accepts a distance
    /// equal to it.
    /// </summary>
    private const float c_tolerance = 1e-5f;

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Rotation_about_y_turns_forward_to_sine_zero_cosine(float degrees)
    {
        // Euler takes degrees while MathF takes radians, so only the expected side is converted.
        // For 30 degrees the expected vector is about (0.5, 0, 0.866).
        float radians = degrees * MathF.PI / 180f;
        Vector3 rotated = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, degrees, 0f));
        AssertClose(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)), rotated);
    }

    [Fact]
    public void Yaw_ninety_looks_along_x_and_positive_pitch_looks_down()
    {
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, 90f, 0f)));
        // A quarter turn about +X carries +Z to -Y, so a caller who wants to look up has to pass a
        // negative pitch.
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(90f, 0f, 0f)));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // System.Numerics applies the right-hand factor of a quaternion product first, so this
        // product turns about Z, then X, then Y. Swapping the factors would describe another
        // rotation.
        Quaternion expected = QuaternionMath.AngleAxis(40f, Vector3.UnitY) * QuaternionMath.AngleAxis(20f, Vector3.UnitX) * QuaternionMath.AngleAxis(70f, Vector3.UnitZ);
        Quaternion actual = QuaternionMath.Euler(20f, 40f, 70f);
        Assert.True(QuaternionMath.Angle(expected, actual) < 0.01f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(45f, 180f, 0f, 45f, 180f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 angles = QuaternionMath.ToEulerAngles(QuaternionMath.Euler(x, y, z));
        foreach ((float expected, float actual) in new[] { (ex, angles.X), (ey, angles.Y), (ez, angles.Z) })
        {
            Assert.InRange(actual, 0f, 360f);
            // Compares round the circle, because 0 and 360 are the same angle. Expected 0 and read
            // back 359.995 differ by 359.995, but 360 minus that is 0.005, which passes.
            float difference = MathF.Abs(expected - actual) % 360f;
            Assert.True(MathF.Min(difference, 360f - difference) < 0.01f, $"expected {expected}, got {actual}");
        }
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(100f, 10f, 5f)]
    [InlineData(89.999f, 200f, 45f)]
    [InlineData(-60f, 300f, 170f)]
    public void Euler_angles_read_back_give_the_same_rotation_even_looking_straight_up_or_down(float x, float y, float z)
    {
        // Rotations are compared here, not angles, because one rotation has several angle triples.
        // At a pitch of 90 or -90, yaw and roll turn about the same line, so only their
        // combination is fixed; and (100, 10, 5) is the same rotation as (80, 190, 185).
        Quaternion rotation = QuaternionMath.Euler(x, y, z);
        Vector3 angles = QuaternionMath.ToEulerAngles(rotation);

        Assert.True(QuaternionMath.Angle(rotation, QuaternionMath.Euler(angles)) < 0.05f, $"read back {angles}");
    }

    [Fact]
    public void Look_rotation_points_z_at_forward_with_up_kept_upright()
    {
        Vector3 forward = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Quaternion q = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        AssertClose(forward, Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // A zero forward has no direction to look in, so the result has to be exactly the
        // identity, with no tolerance.
        Assert.Equal(Quaternion.Identity, QuaternionMath.LookRotation(Vector3.Zero));
        // With forward parallel to up, the up vector can't settle the roll. Only the forward
        // direction is checked, as the roll is then a free choice.
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, QuaternionMath.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void Slerp_clamps_t_and_takes_the_shortest_path()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = QuaternionMath.Euler(0f, 90f, 0f);
        // A t of 2 has to act as 1 and a t of -1 as 0, so the ends are reached but not passed.
        Assert.True(QuaternionMath.Angle(b, QuaternionMath.Slerp(a, b, 2f)) < 0.01f);
        Assert.True(QuaternionMath.Angle(a, QuaternionMath.Slerp(a, b, -1f)) < 0.01f);

        // The negated b is the same rotation as b but lies on the far side of the identity (dot
        // about -0.707). Without a sign flip the blend would take the 270 degree way round and its
        // middle would be a yaw of -135 instead of 45.
        Quaternion half = QuaternionMath.Slerp(a, Quaternion.Negate(b), 0.5f);
        AssertClose(Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0f, 45f, 0f)), Vector3.Transform(Vector3.UnitZ, half));
    }

    /// <summary>
    /// The limit is on the length: (3, 4, 0) is divided by 5, a length of 0.00001 still gives the
    /// zero vector, and 0.000011 is already scaled up to a full unit vector.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData(0.00001f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.000011f, 0f, 0f, 1f, 0f, 0f)]
    public void Normalise_divides_only_above_the_epsilon(float x, float y, float z, float ex, float ey, float ez) =>
        AssertClose(new Vector3(ex, ey, ez), VectorMath.Normalize(new Vector3(x, y, z)));

    /// <summary>
    /// The offsets straddle a distance of 0.00001: their squares are about 8.1e-11 and 1.1e-10, so
    /// the squared threshold has to lie between them. Adding to 1 rounds to float steps of about
    /// 1.2e-7, which is too small to move either case across.
    /// </summary>
    [Theory]
    [InlineData(0.000009f, true)]
    [InlineData(0.0000105f, false)]
    public void Vectors_are_equal_below_the_squared_distance_threshold(float offset, bool equal) =>
        Assert.Equal(equal, VectorMath.AreEqual(new Vector3(1f, 2f, 3f), new Vector3(1f + offset, 2f, 3f)));

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = c_tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
