/*
 * Pins down how limit settings are parsed from comma-separated text, how the inverse normal
 * function turns a probability into a deviate, and how the range attributes store their
 * constructor arguments. The parsing tests work upwards: first the text-to-vector step, then the
 * attribute that runs it on its two strings, then the static getter that reads the attribute back.
 */
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Util;

public sealed class MinMaxParsingTests
{
    /// <summary>
    /// Marks a component that the text did not supply, which keeps an absent limit distinct from a
    /// real limit of 0.
    /// </summary>
    private const float c_none = float.NegativeInfinity;

    [Theory]
    [InlineData("1,2", true, 1f, 2f, c_none, c_none)]
    [InlineData("1.5", true, 1.5f, c_none, c_none, c_none)]
    [InlineData("1,2,3,4", true, 1f, 2f, 3f, 4f)]
    [InlineData("1,2,3,4,5", false, c_none, c_none, c_none, c_none)]
    [InlineData("", false, c_none, c_none, c_none, c_none)]
    [InlineData(null, false, c_none, c_none, c_none, c_none)]
    public void Vector4_from_string_fills_missing_components_with_negative_infinity(string? text, bool ok,
        float x, float y, float z, float w)
    {
        // The output is compared on failure too: five components are refused rather than cut to
        // four, and then none of the parsed numbers may show in the result.
        Assert.Equal(ok, MinMaxSettingsAttribute.Vector4FromString(text, out Vector4 result));
        Assert.Equal(new Vector4(x, y, z, w), result);
    }

    [Fact]
    public void Vector4_from_string_passes_a_bad_number_on()
    {
        // Only a wrong count or missing text gives false; a component that is not a number throws,
        // so callers must handle both outcomes.
        Assert.Throws<FormatException>(() => MinMaxSettingsAttribute.Vector4FromString("1,x", out _));
    }

    [Fact]
    public void The_settings_attribute_parses_its_limits()
    {
        var both = new MinMaxSettingsAttribute("0,0", "10,5");
        // With isMinValue false the single string becomes the maximum, and the minimum string is
        // empty, which parses to no limits at all.
        var maxOnly = new MinMaxSettingsAttribute("3", isMinValue: false);

        Assert.Equal(new Vector4(10, 5, c_none, c_none), both.MaxValue);
        Assert.Equal(string.Empty, maxOnly.MinValueString);
        Assert.Equal(new Vector4(c_none), maxOnly.MinValue);
        MinMaxSettingsAttribute.GetMinMaxValue(maxOnly, out Vector4 min, out Vector4 max);
        Assert.Equal((new Vector4(c_none), new Vector4(3, c_none, c_none, c_none)), (min, max));
        // A null attribute is allowed and reads as unlimited on both sides.
        MinMaxSettingsAttribute.GetMinMaxValue(null, out min, out max);
        Assert.Equal((new Vector4(c_none), new Vector4(c_none)), (min, max));
    }

    [Theory]
    [InlineData(0.5f, 0f, 1e-6f)]
    [InlineData(0.975f, 1.959964f, 1e-3f)]
    [InlineData(0.025f, -1.959964f, 1e-3f)]
    [InlineData(0.01f, -2.326348f, 1e-3f)]
    [InlineData(0.99f, 2.326348f, 1e-3f)]
    [InlineData(0.8413447f, 1f, 1e-3f)]
    public void The_inverse_normal_gives_the_deviate(float p, float expected, float tolerance)
    {
        // Probabilities p and 1 - p must give opposite deviates, as 0.025 and 0.975 do with -1.96
        // and 1.96.
        Assert.InRange(MinMaxRandomDistribution.ApproximateInverseCumulativeDistributionFunction(p),
            expected - tolerance, expected + tolerance);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-3f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void The_inverse_normal_clamps_its_probability_to_a_finite_result(float p, float sign)
    {
        float deviate = MinMaxRandomDistribution.ApproximateInverseCumulativeDistributionFunction(p);

        Assert.True(float.IsFinite(deviate));
        // Multiplying by the sign folds both tails into one check: for p = 0 a deviate below -4
        // times -1 is above 4.
        Assert.True(deviate * sign > 4f, $"{deviate} is not far into the tail.");
    }

    [Fact]
    public void The_inverse_normal_scales_by_sigma_and_refuses_nan()
    {
        // Mean 10 and sigma 2 give 10 + 2 * 1.959964 = 13.919928, which matches 13.92 at two
        // decimals.
        Assert.Equal(13.92f, MinMaxRandomDistribution.ApproximateInverseCumulativeDistributionFunction(0.975f, 10f, 2f), 2);
        Assert.Throws<ArgumentException>(() => MinMaxRandomDistribution.ApproximateInverseCumulativeDistributionFunction(float.NaN));
    }

    [Fact]
    public void Range_attributes_keep_their_limits()
    {
        // Arguments come in min, max pairs for each axis, with the clamp flag last.
        var range = new Vector2RangeAttribute(-1, 1, 0, 2, true);
        var range3 = new Vector3RangeAttribute(0, 1, 2, 3, 4, 5, false);

        Assert.Equal("x [-1, 1], y [0, 2], clamp True", range.GetDebuggerDisplay());
        Assert.Equal((4f, 5f, false), (range3.fMinZ, range3.fMaxZ, range3.bClamp));
    }
}
