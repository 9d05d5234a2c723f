/*
 * Covers TavroMath and the Bezier helpers: yaw and pitch conversions, intersection tests, random
 * directions, clamping, parsing, validity checks and placement matrices. Expected values are
 * worked out by hand, and many cases sit on a boundary, such as a touching circle, a zero-length
 * segment or reversed limits. Random helpers receive ScriptedRandom where the mapping from draws
 * to results matters, and a seeded Random where only general bounds do.
 */
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Util.Math;

public sealed class TavroMathTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(3f, 5f, 3f, 45f)]
    [InlineData(-2f, 0f, -2f, -135f)]
    public void Yaw_is_zero_along_z_and_ninety_along_x(float x, float y, float z, float expected)
    {
        // Height is ignored, so (3, 5, 3) gives 45 just as (3, 0, 3) would. A purely vertical
        // vector has no heading, and 90 is the agreed answer for it.
        Assert.Equal(expected, TavroMath.ToYaw(new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, -90f)]
    [InlineData(0f, -1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void Pitch_is_minus_ninety_up_and_ninety_down(float x, float y, float z, float expected)
    {
        // Looking up is negative, which matches the sign of the x angle in the Euler form.
        Assert.Equal(expected, TavroMath.ToPitch(new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, -1f, 0f)]
    [InlineData(135f, -45f, 0.5f, 0.70710677f, -0.5f)]
    public void Yaw_and_pitch_give_the_forward_vector(float yaw, float pitch, float x, float y, float z)
    {
        // For yaw 135 and pitch -45 the horizontal share is cos 45 = 0.7071, so x = sin 135 *
        // 0.7071 = 0.5, z = -0.5, and y = sin 45 = 0.7071.
        VectorAssert.Near(new Vector3(x, y, z), TavroMath.YawPitchToFwdVec(yaw, pitch));
        Assert.Equal(yaw, TavroMath.ToYaw(TavroMath.YawToFwdVec(yaw)), 3);
        VectorAssert.Near(TavroMath.YawToFwdVec(yaw), TavroMath.YRotToVec3(yaw));
    }

    [Fact]
    public void Yaw_and_pitch_of_a_matrix_come_from_its_forward_column()
    {
        // A yaw of 90 and a pitch of -30 must both be recovered from the matrix, with the
        // translation having no influence on either angle.
        Matrix4x4 placement = TavroMath.ToMat4(new Vector3(4, 5, 6), QuaternionMath.Euler(-30f, 90f, 0f));

        Assert.Equal(90f, TavroMath.ToYaw(placement), 3);
        Assert.Equal(-30f, TavroMath.ToPitch(placement), 3);
        Assert.Equal(new Vector3(4, 5, 6), TavroMath.ToTrans(placement));
    }

    [Theory]
    [InlineData(100f, -10f)]
    [InlineData(-100f, -10f)]
    [InlineData(45f, 45f)]
    [InlineData(270f, 90f)]
    [InlineData(170f, -80f)]
    public void Wrap90_folds_into_minus_ninety_to_ninety(float degrees, float expected)
    {
        // This is not a remainder by 180, which would take 100 to -80. Angles of 100 and -100 both
        // give 90 - 100 = -10, and 170 gives 90 - 170 = -80.
        Assert.Equal(expected, TavroMath.Wrap90(degrees), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(45f, 0.5f, 0.5f)]
    [InlineData(90f, -0f, 1f)]
    [InlineData(135f, -0.5f, 0.5f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-45f, 0.5f, -0.5f)]
    [InlineData(-180f, -1f, 0f)]
    [InlineData(540f, -1f, 0f)]
    [InlineData(-300f, 0.33333334f, 0.6666667f)]
    public void Forward_and_strafe_weights_are_linear_in_the_angle(float degrees, float forward, float strafe)
    {
        // With the angle a wrapped to -180 through 180, the forward weight is 1 - |a| / 90. An
        // input of -300 wraps to 60 and gives 1/3 forward and 2/3 strafe.
        TavroMath.ToForwardStrafe(degrees, out float forwardFactor, out float strafeFactor);

        Assert.Equal(forward, forwardFactor, 5);
        Assert.Equal(strafe, strafeFactor, 5);
        // The sizes add up to 1, unlike sine and cosine, whose squares do. Callers can use them
        // directly as blend weights.
        Assert.Equal(1f, MathF.Abs(forwardFactor) + MathF.Abs(strafeFactor), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 1f, true, 4f)]
    [InlineData(0f, 0f, 1f, true, -1f)]
    [InlineData(-5f, 0f, 1f, false, 0f)]
    [InlineData(20f, 0f, 1f, false, 0f)]
    [InlineData(5f, 1f, 1f, false, 0f)]
    public void Ray_sphere_reports_the_entry_distance(float centerX, float centerY, float radius, bool hit, float factor)
    {
        // The factor is a distance along the ray, not a fraction: a sphere of radius 1 centred at
        // x = 5 is entered at 4. Starting inside gives a negative entry of -1 and still counts as
        // a hit. A sphere behind the start, beyond the end or merely touched is a miss with factor
        // 0.
        bool result = TavroMath.RaySphereIntersect(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(centerX, centerY, 0),
            radius, out float intersectionFactor);

        Assert.Equal(hit, result);
        Assert.Equal(factor, intersectionFactor, 4);
    }

    [Fact]
    public void A_zero_length_ray_misses_the_sphere_it_starts_in()
    {
        // The start point is the sphere's centre, yet a ray without direction reports a miss.
        Assert.False(TavroMath.RaySphereIntersect(Vector3.One, Vector3.One, Vector3.One, 2f, out _));
    }

    [Theory]
    [InlineData(5f, 0.5f, 1f, true, 5f, 0f)]
    [InlineData(5f, 1f, 1f, false, 5f, 0f)]
    [InlineData(-3f, 0f, 1f, false, 0f, 0f)]
    [InlineData(-0.5f, 0f, 1f, true, 0f, 0f)]
    [InlineData(12f, 0.2f, 3f, true, 10f, 0f)]
    public void Line_circle_needs_more_than_a_touch(float cx, float cy, float radius, bool hit, float px, float py)
    {
        // The closest point is limited to the segment and is filled in on a miss too. A centre at
        // x = 12 is measured from the end at 10, about 2.01 away, which is inside radius 3.
        bool result = TavroMath.LineCircleIntersectQuick(Vector2.Zero, new Vector2(10, 0), new Vector2(cx, cy), radius,
            out Vector2 closest);

        Assert.Equal(hit, result);
        VectorAssert.Near(new Vector2(px, py), closest);
    }

    [Fact]
    public void A_zero_length_segment_misses_the_circle_without_producing_nan()
    {
        // Projecting onto a segment of length zero would divide zero by zero. The result must be a
        // miss with the closest point at the segment itself.
        Assert.False(TavroMath.LineCircleIntersectQuick(Vector2.One, Vector2.One, Vector2.One, 5f, out Vector2 closest));
        Assert.Equal(Vector2.One, closest);
    }

    [Theory]
    [InlineData(-5f, 3f, 5f, 3f)]
    [InlineData(-5f, -1f, 5f, -1f)]
    [InlineData(-5f, 1f, 5f, 1f, 3f)]
    public void Line_cylinder_misses_over_the_top_under_the_base_and_beside_it(float x0, float y0, float x1, float y1,
        float z = 0f)
    {
        // The cylinder stands upright with its base at the origin, radius 1 and height 2. The
        // three cases pass above it at y = 3, below it at y = -1, and beside it at z = 3. Both
        // outputs are reset to zero on a miss.
        Assert.False(TavroMath.LineCylinderIntersect(new Vector3(x0, y0, z), new Vector3(x1, y1, z), Vector3.Zero, 1f, 2f,
            out Vector3 hitPoint, out Vector3 hitNormal));
        Assert.Equal(Vector3.Zero, hitPoint);
        Assert.Equal(Vector3.Zero, hitNormal);
    }

    [Fact]
    public void Line_cylinder_hits_the_side_where_the_segment_enters()
    {
        Assert.True(TavroMath.LineCylinderIntersect(new Vector3(-5, 1, 0), new Vector3(5, 1, 0), Vector3.Zero, 1f, 2f,
            out Vector3 hitPoint, out Vector3 hitNormal));

        VectorAssert.Near(new Vector3(-1, 1, 0), hitPoint);
        // The normal points outwards, against the direction of travel, and has no vertical part.
        VectorAssert.Near(new Vector3(-1, 0, 0), hitNormal);
    }

    [Fact]
    public void Line_cylinder_entering_through_the_top_reports_the_top_height()
    {
        // This segment follows y = 2 - x, so it meets the side line x = -1 at height 3. The
        // expected point keeps that x and has its height lowered to the top at 2.
        Assert.True(TavroMath.LineCylinderIntersect(new Vector3(-2, 4, 0), new Vector3(2, 0, 0), Vector3.Zero, 1f, 2f,
            out Vector3 hitPoint, out _));

        VectorAssert.Near(new Vector3(-1, 2, 0), hitPoint, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(10f, 0f, 0)]
    [InlineData(5f, 3f, 0)]
    [InlineData(-1f, 0f, 1)]
    [InlineData(11f, 0f, 2)]
    public void Point_side_of_a_segment(float x, float y, int expected)
    {
        // The result is 0 between the ends, 1 at or before the start, and 2 beyond the end. The
        // two ends differ: the start itself gives 1 but the end itself gives 0. Sideways distance
        // has no effect.
        Assert.Equal(expected, TavroMath.PointOnWhichSideOfLineSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(5f, 3f, 5f)]
    [InlineData(-3f, 1f, 0f)]
    [InlineData(12f, 1f, 10f)]
    public void Projection_on_a_segment_stays_between_its_ends(float x, float y, float expectedX)
    {
        // A point whose foot falls outside the segment is moved to the nearer end, so x = 12 gives
        // 10.
        VectorAssert.Near(new Vector3(expectedX, 0, 0),
            TavroMath.ProjectPointOnLineSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(0.25, 0.5, 0f, 1f, 0f)]
    [InlineData(0.0, 1.0, 0f, 0f, 1f)]
    [InlineData(0.5, 0.0, 0f, 0f, -1f)]
    public void Random_direction_maps_two_draws_onto_the_sphere(double u, double v, float x, float y, float z)
    {
        var random = new ScriptedRandom(u, v);

        // The first draw is the fraction of a full turn around z, and the second gives the height
        // as z = 2v - 1. A first draw of 0.25 with 0.5 therefore lands on +y.
        VectorAssert.Near(new Vector3(x, y, z), TavroMath.RandomDirection(random));
        // The number of draws is part of the contract: one more or fewer would shift every later
        // value taken from the same source.
        Assert.Equal(2, random.Draws);
    }

    [Fact]
    public void Random_in_circle_uses_the_first_draw_for_the_angle_and_the_second_for_the_distance()
    {
        var random = new ScriptedRandom(0.5, 0.5);

        // The first 0.5 is half a turn, pointing to -x. The second scales the radius directly, 0.5
        // * 2 = 1; a square-root mapping would give about 1.41.
        VectorAssert.Near(new Vector2(-1f, 0f), TavroMath.RandomInCircle(random, 2f));
        Assert.Equal(2, random.Draws);
    }

    [Fact]
    public void Random_direction_from_a_system_random_is_unit_length()
    {
        // A fixed seed keeps the run repeatable.
        var random = new Random(7);

        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(1f, TavroMath.RandomDirection(random).Length(), 4);
            // NextDouble stays below 1, so the distance stays strictly below the radius.
            Assert.True(TavroMath.RandomInCircle(random, 3f).Length() < 3f);
        }
    }

    [Theory]
    [InlineData(5, 10, 0, 0)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(4, 0, 10, 4)]
    public void Clamp_raises_to_min_then_lowers_to_max(int value, int min, int max, int expected)
    {
        // The order shows when the limits are reversed: 5 with min 10 and max 0 is first raised to
        // 10, then lowered to 0. Math.Clamp would throw for such limits. The overloads for int,
        // float and double must agree.
        Assert.Equal(expected, TavroMath.Clamp(value, min, max));
        Assert.Equal(expected, TavroMath.Clamp((float)value, min, max));
        Assert.Equal(expected, TavroMath.Clamp((double)value, min, max));
    }

    [Theory]
    [InlineData(-1.25, -0.25)]
    [InlineData(2.75, 0.75)]
    [InlineData(3.0, 0.0)]
    public void Frac_keeps_the_sign(double value, double expected)
    {
        // The whole part is cut off towards zero, so -1.25 leaves -0.25. Subtracting the floor
        // would leave 0.75.
        Assert.Equal(expected, TavroMath.Frac(value), 10);
        Assert.Equal((float)expected, TavroMath.Frac((float)value), 6);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01_limits_to_the_unit_range(float value, float expected)
    {
        Assert.Equal(expected, TavroMath.Clamp01(value));
    }

    [Fact]
    public void Round_to_int_truncates_after_adding_a_half()
    {
        // Adding 0.5 and truncating differs from rounding for negatives: -1.7 + 0.5 = -1.2 becomes
        // -1, where the nearest integer is -2.
        Assert.Equal(new Vector3(2, -1, 0), TavroMath.RoundVec3ToInt(new Vector3(1.5f, -1.7f, 0.4f)));
    }

    [Fact]
    public void Normalize_falls_back_only_for_a_zero_vector()
    {
        Assert.Equal(Vector3.UnitY, TavroMath.Normalize(Vector3.Zero, Vector3.UnitY));
        // Even a length of 1e-6 is normalised here, whereas EngineMath.Normalized returns zero for
        // a vector that short. Swapping one for the other changes results for tiny inputs.
        VectorAssert.Near(Vector3.UnitX, TavroMath.Normalize(new Vector3(1e-6f, 0, 0), Vector3.UnitY));
        Assert.Equal(5f, TavroMath.Magnitude(new Vector3(3, 0, 4)));
    }

    [Theory]
    [InlineData("1,2,3")]
    [InlineData("(1, 2, 3)")]
    [InlineData(" 1 , 2 ,3, 4")]
    public void String_to_vector_reads_three_numbers(string text)
    {
        // Brackets and blanks around the numbers are tolerated, and a fourth value is ignored.
        Assert.Equal(new Vector3(1, 2, 3), TavroMath.StringToVector3(text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void String_to_vector_of_nothing_is_negative_infinity(string? text)
    {
        // Missing text gives a marker value instead of an exception, so callers need to test for
        // negative infinity before using the vector.
        Assert.Equal(new Vector3(float.NegativeInfinity), TavroMath.StringToVector3(text));
    }

    [Theory]
    [InlineData("1,2")]
    [InlineData("a,b,c")]
    public void String_to_vector_rejects_bad_text(string text)
    {
        // Text that is present but has too few parts, or parts that are not numbers, throws
        // instead of returning the marker.
        Assert.Throws<FormatException>(() => TavroMath.StringToVector3(text));
    }

    [Theory]
    [InlineData(0f, 0f, 5e-8f, "WasZero")]
    [InlineData(0f, 10001f, 1f, "WasTooLarge")]
    [InlineData(-10001f, 0f, 1f, "WasTooLarge")]
    [InlineData(float.NaN, 1f, 1f, "WasNan")]
    [InlineData(float.PositiveInfinity, 1f, 1f, "WasNan")]
    public void Checks_throw_with_their_short_message(float x, float y, float z, string message)
    {
        var value = new Vector3(x, y, z);

        Exception error = Assert.ThrowsAny<Exception>(() =>
        {
            // The first check to throw decides the message. Infinity is reported as "WasNan"
            // because this check runs ahead of the size check.
            TavroMath.CheckIsNan(value);
            TavroMath.CheckIsZero(value);
            TavroMath.CheckIsNotTooLarge(value);
        });

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Checks_pass_ordinary_values()
    {
        // Zero or tiny components are fine as long as the vector as a whole is not near zero, and
        // -9999 is still inside the size limit.
        var value = new Vector3(0f, 1e-6f, -9999f);

        TavroMath.CheckIsNan(value);
        TavroMath.CheckIsZero(value);
        TavroMath.CheckIsNotTooLarge(value);
        TavroMath.CheckIsNan(Quaternion.Identity);
        Assert.False(TavroMath.IsNan(value));
        Assert.Throws<InvalidOperationException>(() => TavroMath.CheckIsNan(new Quaternion(0, float.NaN, 0, 1)));
    }

    [Fact]
    public void Transform_direction_ignores_the_translation()
    {
        Matrix4x4 placement = TavroMath.ToMat4(new Vector3(10, 20, 30), QuaternionMath.Euler(0f, 90f, 0f));

        // The large offset would show up at once if the direction were transformed as a point.
        VectorAssert.Near(Vector3.UnitX, TavroMath.TransformDirection(placement, Vector3.UnitZ));
    }

    [Fact]
    public void A_placement_matrix_gives_its_rotation_back()
    {
        Quaternion rotation = QuaternionMath.Euler(20f, 130f, 0f);

        VectorAssert.SameRotation(rotation, TavroMath.ToQuat(TavroMath.ToMat4(Vector3.One, rotation)));
    }

    [Fact]
    public void Bezier_curves_pass_their_ends_and_weight_their_controls()
    {
        Vector3 p0 = Vector3.Zero, p1 = new(0, 4, 0), p2 = new(4, 4, 0), p3 = new(4, 0, 0);

        Assert.Equal(new Vector3(0, 2, 0), Bezier.BezierCurve(p0, p1, 0.5f));
        // The weights at 0.5 are 1/4, 1/2, 1/4, giving y = 4 / 2 + 4 / 4 = 3. The cubic form below
        // uses 1/8, 3/8, 3/8, 1/8, giving x = 2 and y = 3.
        Assert.Equal(new Vector3(1, 3, 0), Bezier.BezierCurve(p0, p1, p2, 0.5f));
        Assert.Equal(new Vector3(2, 3, 0), Bezier.BezierCurve(p0, p1, p2, p3, 0.5f));
        Assert.Equal(p3, Bezier.BezierCurve(p0, p1, p2, p3, 1f));
        // The parameter is not clamped, so 2 continues the line to twice its length.
        Assert.Equal(new Vector3(0, 8, 0), Bezier.BezierCurve(p0, p1, 2f));
    }
}
