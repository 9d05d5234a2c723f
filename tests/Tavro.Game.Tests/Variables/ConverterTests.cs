/*
 * Tests the converters that turn numbers into clock, percent, fraction and formatted texts or into
 * other numbers. Most tests create a converter asset, set its options or maximum and call Convert
 * directly with null instance data. The last one runs a converter inside a binding to show when a
 * changed maximum becomes visible. The invariant culture is set for the length of a test, because
 * the expected texts depend on it.
 */
using System.Globalization;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class ConverterTests : HostedTest
{
    /// <summary>
    /// The initialiser runs before the constructor body, so this holds the culture from before the
    /// change.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public ConverterTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>
    /// Restores the earlier culture, so that later tests on the same thread do not inherit the
    /// invariant one.
    /// </summary>
    protected override void OnDispose() => CultureInfo.CurrentCulture = m_culture;

    /// <summary>
    /// Whole hours and the sign are dropped: 3725 is 1 h 2 min 5 s and prints 2:05, and -65 prints
    /// like 65. Fractions are cut, as 3599.9 gives 59:59, but only after a much finer rounding, as
    /// 59.9996 gives 1:00.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(90.5f, "1:30")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3600f, "0:00")]
    [InlineData(3725f, "2:05")]
    [InlineData(0.4f, "0:00")]
    [InlineData(-65f, "1:05")]
    [InlineData(0f, "0:00")]
    [InlineData(59.9996f, "1:00")]
    public void Float_seconds_print_as_minutes_and_seconds_whatever_the_options(float seconds, string expected)
    {
        var converter = DataAsset.Create<FloatSecondsToStringVariableConverter>();
        Assert.Equal(expected, converter.Convert(seconds, null));
        // These options are expected to have no effect, so the second conversion must give the
        // same text.
        converter.m_options = DataAsset.Create<FloatSecondsToStringVariableConverterOptions>();
        converter.m_options.m_hours = true;
        converter.m_options.m_useColonDivider = true;
        Assert.Equal(expected, converter.Convert(seconds, null));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    public void Float_seconds_that_are_not_a_duration_fail(float seconds)
    {
        var converter = DataAsset.Create<FloatSecondsToStringVariableConverter>();
        // ThrowsAny also accepts derived types such as OverflowException.
        Assert.ThrowsAny<ArithmeticException>(() => converter.Convert(seconds, null));
    }

    /// <summary>
    /// The smallest int has no positive counterpart in int, so a plain negation would overflow. Its
    /// magnitude of 2147483648 seconds is 35791394 minutes and 8 seconds, and 35791394 modulo 60 is
    /// 14, hence 14:08.
    /// </summary>
    [Theory]
    [InlineData(65, "1:05")]
    [InlineData(3725, "2:05")]
    [InlineData(-65, "1:05")]
    [InlineData(int.MinValue, "14:08")]
    public void Int_seconds_follow_the_same_clock_rule(int seconds, string expected) =>
        Assert.Equal(expected, DataAsset.Create<IntSecondsToStringVariableConverter>().Convert(seconds, null));

    /// <summary>
    /// The percentage is cut, not rounded, so 2 of 3 gives 66%. It is then held between 0 and 100:
    /// 5 of 4 gives 100% and -1 of 4 gives 0%. A maximum of zero does not fail; it gives 100% for 1
    /// and 0% for 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "66%")]
    [InlineData(3, 3, "100%")]
    [InlineData(5, 4, "100%")]
    [InlineData(-1, 4, "0%")]
    [InlineData(1, 0, "100%")]
    [InlineData(0, 0, "0%")]
    public void Percent_of_the_shared_maximum_clamped(int value, int max, string expected)
    {
        var converter = DataAsset.Create<IntToStringPercentConverter>();
        converter.m_maxValue = new IntVariableReference(max);
        Assert.Equal(expected, converter.Convert(value, null));
    }

    /// <summary>
    /// Neither number is clamped or grouped, and a maximum of zero is printed as it is.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3/10")]
    [InlineData(0, 0, "0/0")]
    [InlineData(-1234, 5000, "-1234/5000")]
    public void Current_and_maximum(int value, int max, string expected)
    {
        var converter = DataAsset.Create<IntToStringCurrentMaxConverter>();
        converter.m_maxValue = new IntVariableReference(max);
        Assert.Equal(expected, converter.Convert(value, null));
    }

    /// <summary>
    /// A null format leaves the converter without options, which must print the plain number. A
    /// float holds 0.25 exactly, so one decimal is a true tie, and 0.2 is expected. The space in 25
    /// % comes from the invariant culture.
    /// </summary>
    [Theory]
    [InlineData(null, 0.25f, "0.25")]
    [InlineData("{0}", 0.25f, "0.25")]
    [InlineData("{0:F1}", 0.25f, "0.2")]
    [InlineData("{0:P0}", 0.25f, "25 %")]
    [InlineData("Hp {0:F1}!", 12.34f, "Hp 12.3!")]
    public void Float_text_through_the_options_format(string? format, float value, string expected)
    {
        var converter = DataAsset.Create<FloatToStringVariableConverter>();
        if (format != null)
        {
            converter.m_options = DataAsset.Create<FloatToStringVariableConverterOptions>();
            converter.m_options.m_format = format;
        }
        Assert.Equal(expected, converter.Convert(value, null));
    }

    [Theory]
    [InlineData(null, -42, "-42")]
    [InlineData("{0}", 1234567, "1234567")]
    [InlineData("x{0}", 3, "x3")]
    public void Int_text_through_the_options_format(string? format, int value, string expected)
    {
        var converter = DataAsset.Create<IntToStringVariableConverter>();
        if (format != null)
        {
            converter.m_options = DataAsset.Create<IntToStringVariableConverterOptions>();
            converter.m_options.m_format = format;
        }
        Assert.Equal(expected, converter.Convert(value, null));
    }

    [Fact]
    public void A_format_the_formatter_rejects_fails()
    {
        var converter = DataAsset.Create<IntToStringVariableConverter>();
        converter.m_options = DataAsset.Create<IntToStringVariableConverterOptions>();
        // Only one value is passed to the format, so index 1 has nothing to refer to.
        converter.m_options.m_format = "{1}";
        Assert.ThrowsAny<FormatException>(() => converter.Convert(1, null));
    }

    [Fact]
    public void Numeric_conversions_do_not_clamp()
    {
        var normalized = DataAsset.Create<FloatToNormalizedVariableConverter>();
        normalized.m_maxValue = new FloatVariableReference(4f);
        // 10 / 4 = 2.5 stays above 1. Division by zero follows float rules: 1 / 0 gives infinity
        // and 0 / 0 gives NaN.
        Assert.Equal(2.5f, normalized.Convert(10f, null));
        normalized.m_maxValue = new FloatVariableReference(0f);
        Assert.Equal(float.PositiveInfinity, normalized.Convert(1f, null));

        var intNormalized = DataAsset.Create<IntToFloatNormalizedVariableConverter>();
        intNormalized.m_maxValue = new IntVariableReference(0);
        Assert.True(float.IsNaN((float)intNormalized.Convert(0, null)!));

        // 16777217 is 2^24 + 1, the first whole number a float cannot hold, so it becomes
        // 16777216.
        Assert.Equal(16777216f, DataAsset.Create<IntToFloatVariableConverter>().Convert(16777217, null));
    }

    [Fact]
    public void An_input_of_the_wrong_type_or_a_missing_input_fails()
    {
        var converter = DataAsset.Create<IntToStringVariableConverter>();
        Assert.Throws<InvalidCastException>(() => converter.Convert(1.5f, null));
        // Unboxing null straight to int would throw NullReferenceException, so the converter has
        // to turn a missing input into a cast error itself.
        Assert.Throws<InvalidCastException>(() => converter.Convert(null, null));
        Assert.Equal(typeof(int), converter.GetFromType());
        Assert.Equal(typeof(string), converter.GetToType());
    }

    /// <summary>
    /// The binding listens to its own variable, not to the converter's maximum. Raising the maximum
    /// to 12 leaves 3/10 on the label until the variable changes to 4, which writes 4/12.
    /// </summary>
    [Fact]
    public void A_change_of_the_maximum_alone_shows_at_the_next_write()
    {
        var owner = NewObject("Label");
        owner.SetActive(false);
        var label = owner.AddComponent<TestLabel>();
        var binding = owner.AddComponent<IntVariableBinding>();
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Text";
        binding.m_variableReference = new IntVariableReference(3);
        var converter = DataAsset.Create<IntToStringCurrentMaxConverter>();
        converter.m_maxValue = new IntVariableReference(10);
        binding.m_converter = converter;
        owner.SetActive(true);
        Assert.Equal("3/10", label.Text);

        converter.m_maxValue.Value = 12;
        Assert.Equal("3/10", label.Text);
        binding.m_variableReference.Value = 4;
        Assert.Equal("4/12", label.Text);
    }
}
