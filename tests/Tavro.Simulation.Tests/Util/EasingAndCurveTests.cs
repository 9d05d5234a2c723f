/*
 * Pins the numeric behaviour of easing functions, keyed and baked curves, colour gradients and
 * tween start values. Easings are fetched by enum value and compared with hand-computed results.
 * Baked curves are built from keyed ones and read through Lerp, which answers from a sampled table
 * that has to be rebuilt when the source curve changes. Empty, single-key and out-of-range inputs
 * are covered beside the ordinary ones.
 */
using System.Numerics;
using Newtonsoft.Json;
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class EasingAndCurveTests
{
    public static TheoryData<Easing.EasingType> AllTypes()
    {
        // Values come from the enum itself, so a newly added easing type enters the endpoint test
        // without an edit here.
        var data = new TheoryData<Easing.EasingType>();
        foreach (Easing.EasingType type in Enum.GetValues<Easing.EasingType>())
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_easing_maps_zero_to_zero_and_one_to_one(Easing.EasingType type)
    {
        // Both ends get a tolerance of 0.0005 because some easings, such as the elastic in-out
        // one, only come close to 0 or 1.
        Easing.EasingFunction ease = Easing.GetEasingFunction(type);

        Assert.InRange(ease(0f), -0.0005f, 0.0005f);
        Assert.InRange(ease(1f), 1f - 0.0005f, 1f + 0.0005f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-1)]
    public void Zero_and_unknown_types_are_linear(int type)
    {
        // The casts yield values with no easing of their own, which must fall back to the
        // identity. An input of 2.5 returning 2.5 shows that the fallback does not clamp.
        Easing.EasingFunction ease = Easing.GetEasingFunction((Easing.EasingType)type);

        Assert.Equal(0.37f, ease(0.37f));
        Assert.Equal(2.5f, ease(2.5f));
    }

    [Theory]
    [InlineData(Easing.EasingType.QuadraticIn, 0.5f, 0.25f)]
    [InlineData(Easing.EasingType.QuadraticOut, 0.5f, 0.75f)]
    [InlineData(Easing.EasingType.QuadraticInOut, 0.25f, 0.125f)]
    [InlineData(Easing.EasingType.QuadraticInOut, 0.75f, 0.875f)]
    [InlineData(Easing.EasingType.CubicInOut, 0.75f, 0.9375f)]
    [InlineData(Easing.EasingType.QaurticInOut, 0.25f, 0.03125f)]
    [InlineData(Easing.EasingType.QuinticOut, 0.5f, 0.96875f)]
    [InlineData(Easing.EasingType.SinusoidalInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EasingType.ExponentialIn, 0.5f, 0.03125f)]
    [InlineData(Easing.EasingType.ExponentialInOut, 0.75f, 0.984375f)]
    [InlineData(Easing.EasingType.CircularInOut, 0.5f, 0.5f)]
    [InlineData(Easing.EasingType.BounceOut, 0.5f, 0.765625f)]
    [InlineData(Easing.EasingType.BounceInOut, 0.25f, 0.1171875f)]
    public void Easings_follow_their_formulas(Easing.EasingType type, float k, float expected)
    {
        // Worked cases: quadratic in-out at 0.75 is 1 - 2 * 0.25^2 = 0.875, and exponential in at
        // 0.5 is 2^(10 * (0.5 - 1)) = 1/32. Bounce in-out at 0.25 is half of the bounce-in value
        // at 0.5, so (1 - 0.765625) / 2 = 0.1171875.
        Assert.Equal(expected, Easing.GetEasingFunction(type)(k), 5);
    }

    [Fact]
    public void Back_dips_below_zero_and_overshoots_one()
    {
        // With s = 1.70158, 0.42^2 * (2.70158 * 0.42 - 1.70158) is about -0.1. Out mirrors In, so
        // 0.58 gives about 1.1.
        Assert.InRange(Easing.Back.In(0.42f), -0.11f, -0.09f);
        Assert.InRange(Easing.Back.Out(0.58f), 1.09f, 1.11f);
        Assert.Equal(1.70158f * 1.525f, Easing.Back.s2);
    }

    [Fact]
    public void Elastic_in_out_is_near_but_not_exactly_zero_at_the_start()
    {
        float start = Easing.Elastic.InOut(0f);

        Assert.InRange(MathF.Abs(start), 0f, 0.0005f);
        Assert.Equal(0f, Easing.Elastic.In(0f));
        Assert.Equal(0.5f, Easing.Quadratic.Bezier(0.5f, 0.5f));
    }

    [Fact]
    public void Keyed_curve_holds_its_end_values_and_joins_keys_smoothly()
    {
        // The later key is passed first, so the curve has to order its keys by time. Flat tangents
        // make the join a smoothstep: time 0.125 is a quarter of the way, giving 3 * 0.25^2 - 2 *
        // 0.25^3 = 0.15625. A curve without keys evaluates to 0.
        var curve = new KeyedCurve(new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(0f, 0f, 0f, 0f));

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(3f));
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.15625f, curve.Evaluate(0.125f), 5);
        Assert.Equal(0f, new KeyedCurve().Evaluate(0.5f));
    }

    [Fact]
    public void A_baked_linear_curve_returns_t_and_clamps()
    {
        var baked = new BakedAnimationCurve(KeyedCurve.Linear(0f, 0f, 1f, 1f));

        for (int i = 0; i <= 100; i++)
        {
            Assert.Equal(i / 100f, baked.Lerp(i / 100f), 5);
        }

        Assert.Equal(baked.Lerp(1f), baked.Lerp(2f));
        Assert.Equal(0f, baked.Lerp(-1f));
    }

    [Fact]
    public void A_baked_curve_keeps_its_table_until_baked_again()
    {
        // Three samples fall at 0, 0.5 and 1, so the reading at 0.5 sits on a sample. Assigning
        // AnimationCurve leaves the old table in use, hence the unchanged 0.5 until Bake runs.
        var baked = new BakedAnimationCurve(KeyedCurve.Linear(0f, 0f, 1f, 1f), resolution: 3);
        Assert.Equal(0.5f, baked.Lerp(0.5f));

        baked.AnimationCurve = KeyedCurve.Linear(0f, 2f, 1f, 2f);
        Assert.Equal(0.5f, baked.Lerp(0.5f));
        baked.Bake();

        Assert.Equal(2f, baked.Lerp(0.5f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_resolution_below_two_still_samples_both_ends(int resolution)
    {
        // Both ends, 0 and 4, must be in the table for the midpoint to come out as 2.
        var baked = new BakedAnimationCurve(KeyedCurve.Linear(0f, 0f, 1f, 4f), resolution);

        Assert.Equal(2f, baked.Lerp(0.5f));
    }

    [Fact]
    public void Without_a_curve_lerp_gives_t()
    {
        // The input passes straight through, unclamped, when there is no curve to sample.
        Assert.Equal(7f, new BakedAnimationCurve().Lerp(7f));
    }

    [Fact]
    public void A_baked_curve_reads_from_json()
    {
        var baked = JsonConvert.DeserializeObject<BakedAnimationCurve>(
            """{"m_animationCurve":{"m_keys":[{"time":0,"value":1,"inTangent":0,"outTangent":0},{"time":1,"value":1,"inTangent":0,"outTangent":0}]},"m_resolution":8}""",
            JsonSerializerSettingsUtility.DefaultSettings)!;

        // Lerp is called straight after the read with no explicit Bake, so a deserialized curve
        // must be usable at once.
        Assert.Equal(8, baked.Resolution);
        Assert.Equal(1f, baked.Lerp(0.3f));
    }

    private static readonly Vector4 s_red = new(1, 0, 0, 1);
    private static readonly Vector4 s_blue = new(0, 0, 1, 1);

    [Theory]
    [InlineData(0.1f, 1f, 0f, 0f)]
    [InlineData(-5f, 1f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(0.9f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void A_gradient_holds_the_first_colour_before_its_first_key_and_the_last_after_its_last(float t,
        float r, float g, float b)
    {
        // Between the keys the blend is relative to their distance: at 0.5 it is (0.5 - 0.2) /
        // (0.8 - 0.2) = 0.5, half red and half blue.
        var gradient = new ColorArrayInterpolation(new ColorEntry(0.2f, s_red), new ColorEntry(0.8f, s_blue));

        Vector4 colour = gradient.Interpolate(t);

        Assert.Equal(new Vector4(r, g, b, 1f), colour, new Vector4Tolerance());
    }

    [Fact]
    public void A_gradient_from_black_to_white_is_mid_grey_halfway()
    {
        var gradient = new ColorArrayInterpolation(new ColorEntry(0f, new Vector4(0, 0, 0, 1)), new ColorEntry(1f, Vector4.One));

        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), gradient.Interpolate(0.5f));
        // A single entry colours the whole range, even after its own position. With no entries the
        // result is all zero, alpha included.
        Assert.Equal(s_red, new ColorArrayInterpolation(new ColorEntry(0.7f, s_red)).Interpolate(0.9f));
        Assert.Equal(Vector4.Zero, new ColorArrayInterpolation().Interpolate(0.5f));
    }

    [Fact]
    public void Tween_start_values_keep_their_flags_and_convert()
    {
        var plain = new FloatTweenInitialValue(0.5f, setInitialValue: true);
        var spatial = new Vector3TweenInitialValue(Vector3.One, false, local: true, relative: true);
        var empty = new ColorTweenInitialValue();
        // The same object converts implicitly to bool, giving the set flag, and to float, giving
        // the value; the declared type of the local picks which.
        bool set = plain;
        float value = plain;

        Assert.True(set);
        Assert.Equal(0.5f, value);
        Assert.False(plain.EditorExposeLocalAndRelative);
        Assert.Equal((true, true, true, false), (spatial.Local, spatial.Relative, spatial.EditorExposeLocalAndRelative, (bool)spatial));
        Assert.Equal((false, Vector4.Zero), (empty.SetInitialValue, empty.Value));
        Assert.Equal(new Vector2(1, 2), new Vector2TweenInitialValue(new Vector2(1, 2), true).Value);
    }

    private sealed class Vector4Tolerance : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) < 1e-5f;

        /// <summary>
        /// Values that compare equal within the tolerance must share a hash code, and a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
