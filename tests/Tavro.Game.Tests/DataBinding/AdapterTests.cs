/*
 * Checks the adapters that turn a view model value into what a view shows: countdown texts, scaled
 * floats, vectors, colours, dates and localized strings. Each test calls Convert directly with a
 * value and an options asset or null, without a scene or a binding. What null options mean differs
 * by adapter: some use a built-in form, some pass the value through, and others throw
 * AdapterOptionsMissingException.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.DataBinding;

public sealed class AdapterTests
{
    /// <summary>
    /// The largest unit above zero starts the text and the smaller ones follow even at zero, so
    /// 86400 gives "1d0h0m0s" and not "1d". For 3725 the split is 3600 + 2 * 60 + 5. Zero still
    /// shows its seconds.
    /// </summary>
    [Theory]
    [InlineData(3725, "1h2m5s")]
    [InlineData(65, "1m5s")]
    [InlineData(5, "5s")]
    [InlineData(0, "0s")]
    [InlineData(86400, "1d0h0m0s")]
    public void Int_countdown_without_options_shows_only_parts_above_zero_with_unit_letters(int seconds, string expected) =>
        Assert.Equal(expected, new IntToTimeCountdownAdapter().Convert(seconds, null));

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. In the last row m_hours forces the hours
    /// to show, so 42 becomes "00:00:42" and not "00:42".
    /// </summary>
    [Theory]
    [InlineData(65, false, false, "01:05")]
    [InlineData(5, false, false, "00:05")]
    [InlineData(90061, false, false, "01:01:01:01")]
    [InlineData(86400, false, false, "01:00:00:00")]
    [InlineData(3600, false, false, "01:00:00")]
    [InlineData(42, true, false, "00:00:42")]
    public void Int_countdown_with_options_uses_colons_and_the_digit_format(int seconds, bool hours, bool unusedDays, string expected)
    {
        var options = DataAsset.Create<TimeCountdownAdapterOptions>();
        options.m_hours = hours;
        options.m_days = unusedDays;
        // Switches the minutes off for this row and still expects "01:00:00": an hours part above
        // zero brings the minutes with it, as "01:00" would be read as one minute.
        if (seconds == 3600)
        {
            options.m_minutes = false;
        }

        Assert.Equal(expected, new IntToTimeCountdownAdapter().Convert(seconds, options));
    }

    /// <summary>
    /// 59.9996 becomes 60.000 at millisecond precision and so reads "1m0s"; splitting first would
    /// give 59 seconds. A fraction left after rounding is dropped, as 3725.2 shows.
    /// </summary>
    [Theory]
    [InlineData(59.9996f, "1m0s")]
    [InlineData(0f, "0s")]
    [InlineData(3725.2f, "1h2m5s")]
    [InlineData(93784f, "1d2h3m4s")]
    public void Float_countdown_rounds_to_the_millisecond_before_splitting(float seconds, string expected) =>
        Assert.Equal(expected, new FloatToTimeCountdownAdapter().Convert(seconds, null));

    [Fact]
    public void Float_countdown_of_no_value_is_empty_and_of_not_a_number_fails()
    {
        var adapter = new FloatToTimeCountdownAdapter();
        Assert.Equal("", adapter.Convert(null, null));
        // ThrowsAny also accepts classes derived from ArgumentException, while the Throws call for
        // the string "12" demands exactly InvalidCastException. Text is not parsed as a number.
        Assert.ThrowsAny<ArgumentException>(() => adapter.Convert(float.NaN, null));
        Assert.Throws<InvalidCastException>(() => adapter.Convert("12", null));
    }

    /// <summary>
    /// The rows fit value * 2 + 0.5 held between 0 and 1: 0.1 gives 0.7, 0.25 just reaches 1, and
    /// -1 would give -1.5 but stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.1f, 0.7f)]
    public void Offset_float_with_default_options_scales_adds_and_caps(float value, float expected) =>
        Assert.Equal(expected, (float)new OffsetFloatAdapter().Convert(value, DataAsset.Create<OffsetFloatAdapterOptions>())!, 5);

    [Fact]
    public void Adapters_that_need_options_fail_without_them()
    {
        Assert.Throws<AdapterOptionsMissingException>(() => new OffsetFloatAdapter().Convert(1f, null));
        // Options of the wrong type count as missing, so they fail with the same exception as
        // null.
        Assert.Throws<AdapterOptionsMissingException>(() => new BoolToLocalizedStringAdapter().Convert(true, DataAsset.Create<OffsetFloatAdapterOptions>()));
        Assert.Throws<AdapterOptionsMissingException>(() => new MillisecondsToStringAdapter().Convert(1, null));
    }

    [Fact]
    public void Vector_adapters_fill_the_chosen_axes()
    {
        // The three-axis adapter also takes the two-axis options. X gets the value, and the axes
        // not chosen stay at 1.
        Assert.Equal(new Vector3(3f, 1f, 1f), new FloatToVector3Adapter().Convert(3f, DataAsset.Create<FloatToVector2AdapterOptions>()));
        var o3 = DataAsset.Create<FloatToVector3AdapterOptions>();
        o3.m_setZ = true;
        o3.m_x = 7f;
        o3.m_setX = false;
        // X is not set from the value and so takes the fixed 7, Y keeps 1, and Z receives the
        // value 2.
        Assert.Equal(new Vector3(7f, 1f, 2f), new FloatToVector3Adapter().Convert(2f, o3));
        Assert.Equal(Vector3.One, new FloatToVector3Adapter().Convert(null, null));
        // Without options both axes get the value, unlike default options, which fill X only.
        Assert.Equal(new Vector2(4f, 4f), new FloatToVector2Adapter().Convert(4f, null));
        Assert.Equal(new Vector2(4f, 1f), new FloatToVector2Adapter().Convert(4f, DataAsset.Create<FloatToVector2AdapterOptions>()));
    }

    /// <summary>
    /// The second row is (0 + 1) / 2 * 100 = 50. In the third the input range has no width, so the
    /// usual formula would divide by zero; the lower output bound 0.25 is returned instead.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(0f, -1f, 1f, 0f, 100f, 50f)]
    [InlineData(3f, 2f, 2f, 0.25f, 1f, 0.25f)]
    public void Remap_gives_the_lower_output_bound_for_equal_input_bounds(float input, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, FloatToColorAdapter.Remap(input, inMin, inMax, outMin, outMax), 5);

    [Fact]
    public void Colour_adapter_reads_the_gradient_at_the_remapped_value()
    {
        var options = DataAsset.Create<FloatToColorGradientAdapterOptions>();
        options.m_gradient = new Gradient(new GradientColorKey(new Tavro.Engine.Color(0f, 0f, 0f, 1f), 0f), new GradientColorKey(new Tavro.Engine.Color(1f, 0f, 0f, 1f), 1f));
        options.m_remap = true;
        options.m_inMinRemap = 0f;
        options.m_inMaxRemap = 200f;
        // 50 in the range 0 to 200 remaps to 0.25, and red rises from 0 to 1 along the gradient,
        // so red is 0.25 as well.
        var colour = (Tavro.Engine.Color)new FloatToColorAdapter().Convert(50f, options)!;
        Assert.Equal(0.25f, colour.R, 4);
        // With no options there is no gradient to read, and the float comes back unchanged instead
        // of a colour.
        Assert.Equal(7f, new FloatToColorAdapter().Convert(7f, null));
    }

    [Fact]
    public void Milliseconds_are_formatted_from_the_epoch_with_the_invariant_culture()
    {
        var options = DataAsset.Create<DateTimeFormatOptions>();
        options.Format = "mm:ss.fff";
        // 65250 ms is 1 minute, 5 seconds and 250 ms after the epoch.
        Assert.Equal("01:05.250", new MillisecondsToStringAdapter().Convert(65250, options));
    }

    [Fact]
    public void Bool_adapters_pick_one_of_two()
    {
        Assert.Equal(1, new BoolToIntAdapter().Convert(true, null));
        Assert.Equal(0, new BoolToIntAdapter().Convert(false, null));
        var texts = DataAsset.Create<BoolToLocalizedStringAdapterOptions>();
        texts.TrueValueString = "SID_ON";
        texts.FalseValueString = "SID_OFF";
        Assert.Equal("SID_OFF", new BoolToLocalizedStringAdapter().Convert(false, texts));
    }

    [Fact]
    public void Curve_adapter_evaluates_the_default_curve_and_passes_through_without_options()
    {
        var options = DataAsset.Create<FloatCurveAdapterOptions>();
        Assert.Equal(0.5f, (float)new FloatCurveAdapter().Convert(0.5f, options)!, 4);
        // An input of 3 lies past the end of the curve, which holds its last value of 1.
        Assert.Equal(1f, (float)new FloatCurveAdapter().Convert(3f, options)!, 4);
        Assert.Equal(3f, new FloatCurveAdapter().Convert(3f, null));
    }

    [Fact]
    public void String_id_without_a_localization_service_gives_no_value()
    {
        // The service is static state, so it is cleared here instead of relying on what ran
        // before. An id then gives null, while a null id still gives an empty string.
        tavro.Localization.Current = null;
        Assert.Null(new StringToLocalizedStringAdapter().Convert("SID_X", null));
        Assert.Equal("", new StringToLocalizedStringAdapter().Convert(null, null));
    }
}
