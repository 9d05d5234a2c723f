/*
 * Splits an int number of seconds into parts and writes them from the largest shown one down.
 * Options supply the digit format and force parts to show; their absence switches to unit letters.
 * The builder is cleared and refilled on each call, so an instance must not be shared between
 * threads.
 */
using System.Globalization;
using System.Text;

namespace tavro;

/// <summary>
/// Whole seconds as a countdown: with options "01:02:03" in the digit format (a shown part brings the smaller ones
/// with it), without options "1h2m3s" showing only parts above zero. One reused text builder.
/// </summary>
internal sealed class IntToTimeCountdownAdapter : IAdapter
{
    private readonly StringBuilder m_stringBuilder = new(100);

    public object? Convert(object? value, AdapterOptions? options)
    {
        if (value is null)
        {
            return "";
        }

        int total = AdapterValue.As<int>(value, nameof(IntToTimeCountdownAdapter));
        // Days are not wrapped, the other parts are: 90061 splits into 1, 1, 1 and 1, giving
        // "1d1h1m1s" without options and "01:01:01:01" with default ones.
        int days = total / 86400;
        int hours = total / 3600 % 24;
        int minutes = total / 60 % 60;
        int seconds = total % 60;
        var o = options as TimeCountdownAdapterOptions;
        string format = o?.m_digitFormat ?? "0";
        bool showDays = days > 0 || (o?.m_days ?? false);
        bool showHours = hours > 0 || (o?.m_hours ?? false);
        bool showMinutes = minutes > 0 || (o?.m_minutes ?? false);
        string dayMark = o is null ? "d" : ":";
        string hourMark = o is null ? "h" : ":";
        string minuteMark = o is null ? "m" : ":";
        CultureInfo c = CultureInfo.InvariantCulture;
        m_stringBuilder.Clear();
        if (showDays)
        {
            m_stringBuilder.Append(days.ToString(format, c)).Append(dayMark);
            // Keeps a zero hour between days and minutes, so 86400 reads "1d0h0m0s" without
            // options.
            showHours = true;
        }

        // Hours bring the minutes with them, even at zero: 3600 gives "1h0m0s" without options.
        if (showHours)
        {
            m_stringBuilder.Append(hours.ToString(format, c)).Append(hourMark);
            m_stringBuilder.Append(minutes.ToString(format, c)).Append(minuteMark);
        }
        else if (showMinutes)
        {
            m_stringBuilder.Append(minutes.ToString(format, c)).Append(minuteMark);
        }

        m_stringBuilder.Append(seconds.ToString(format, c));
        if (o is null)
        {
            m_stringBuilder.Append('s');
        }

        return m_stringBuilder.ToString();
    }
}
