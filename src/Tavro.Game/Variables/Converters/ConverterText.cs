using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The text rules of the converters, assembled in the pooled string builder so a conversion allocates only its
/// resulting string.
/// </summary>
internal static class ConverterText
{
    private const long c_ticksPerMillisecond = 10_000;

    /// <summary>
    /// A duration in seconds as "m:ss": minutes 0 to 59 without a leading zero, seconds with two digits. Whole
    /// hours and days and fractions of a second are dropped, and a negative duration prints without a sign.
    /// </summary>
    public static string MinutesSeconds(double seconds)
    {
        if (double.IsNaN(seconds))
        {
            throw new NotFiniteNumberException("A duration cannot be NaN.", seconds);
        }
        double milliseconds = seconds * 1000.0;
        double rounded = Math.Truncate(milliseconds >= 0 ? milliseconds + 0.5 : milliseconds - 0.5);
        // The duration must be representable in 100-nanosecond ticks in a signed 64-bit count.
        if (rounded > long.MaxValue / c_ticksPerMillisecond || rounded < long.MinValue / c_ticksPerMillisecond)
        {
            throw new OverflowException("The duration is too long to be shown.");
        }
        long totalSeconds = Math.Abs((long)rounded) / 1000;
        return MinutesSecondsOfWholeSeconds(totalSeconds);
    }

    /// <summary>Whole seconds as "m:ss", by the same rule as <see cref="MinutesSeconds(double)"/>.</summary>
    public static string MinutesSeconds(int seconds) => MinutesSecondsOfWholeSeconds(Math.Abs((long)seconds));

    private static string MinutesSecondsOfWholeSeconds(long totalSeconds)
    {
        long minutes = totalSeconds / 60 % 60;
        long secondsPart = totalSeconds % 60;
        using var builder = ZString.CreateStringBuilder();
        builder.Append(minutes);
        builder.Append(':');
        if (secondsPart < 10)
        {
            builder.Append('0');
        }
        builder.Append(secondsPart);
        return builder.ToString();
    }

    /// <summary>The share of value in max as a whole percent clamped to 0..100; a NaN share counts as 0.</summary>
    public static string Percent(int value, int max)
    {
        float ratio = value / (float)max;
        if (float.IsNaN(ratio) || ratio < 0f)
        {
            ratio = 0f;
        }
        else if (ratio > 1f)
        {
            ratio = 1f;
        }
        int percent = (int)(ratio * 100f);
        using var builder = ZString.CreateStringBuilder();
        builder.Append(percent);
        builder.Append('%');
        return builder.ToString();
    }

    /// <summary>"current/max" in decimal digits, not grouped.</summary>
    public static string CurrentMax(int value, int max)
    {
        using var builder = ZString.CreateStringBuilder();
        builder.Append(value);
        builder.Append('/');
        builder.Append(max);
        return builder.ToString();
    }

    /// <summary>
    /// The value through a composite format with the value as argument 0, or its default text without a format.
    /// Both follow the current culture.
    /// </summary>
    public static string Format<T>(string? format, T value)
    {
        using var builder = ZString.CreateStringBuilder();
        if (format == null)
        {
            builder.Append(value);
        }
        else
        {
            builder.AppendFormat(format, value);
        }
        return builder.ToString();
    }
}
