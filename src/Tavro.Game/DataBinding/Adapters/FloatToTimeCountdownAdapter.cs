/*
 * Writes a float number of seconds as a short countdown text, where the largest part above zero
 * decides how many smaller parts follow. The text builder is reused between calls, so one instance
 * must not convert on two threads at once.
 */
using System.Globalization;
using System.Text;

namespace tavro;

/// <summary>Seconds as "1d2h3m4s", "2h3m4s", "3m4s" or "4s", rounded to the millisecond first.</summary>
internal sealed class FloatToTimeCountdownAdapter : IAdapter
{
    private readonly StringBuilder m_builder = new(32);

    public object? Convert(object? value, AdapterOptions? options)
    {
        if (value is null)
        {
            return "";
        }

        float seconds = AdapterValue.As<float>(value, nameof(FloatToTimeCountdownAdapter));
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(value), seconds, "The countdown needs a finite number of seconds.");
        }

        // Rounding comes before the split so that a carry reaches the larger parts: 59.9996
        // becomes 60000 ms and shows "1m0s", while 59.9 shows "59s".
        long ms = (long)Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        TimeSpan span = TimeSpan.FromMilliseconds(ms);
        CultureInfo c = CultureInfo.InvariantCulture;
        m_builder.Clear();
        // Smaller parts are written even at zero: 3600 gives "1h0m0s".
        if (span.Days >= 1)
        {
            m_builder.Append(span.Days.ToString(c)).Append('d').Append(span.Hours.ToString(c)).Append('h').Append(span.Minutes.ToString(c)).Append('m');
        }
        else if (span.Hours >= 1)
        {
            m_builder.Append(span.Hours.ToString(c)).Append('h').Append(span.Minutes.ToString(c)).Append('m');
        }
        else if (span.Minutes >= 1)
        {
            m_builder.Append(span.Minutes.ToString(c)).Append('m');
        }

        m_builder.Append(span.Seconds.ToString(c)).Append('s');
        return m_builder.ToString();
    }
}
