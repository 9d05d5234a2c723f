/*
 * Adds an int to the Unix epoch and formats the resulting UTC time; the options are required. With
 * the default format "mm:ss.fff", 65250 gives "01:05.250".
 */
using System.Globalization;

namespace tavro;

/// <summary>Milliseconds after 1970-01-01 00:00 UTC, formatted with the options' date-time format.</summary>
internal sealed class MillisecondsToStringAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options)
    {
        var o = AdapterValue.Require<DateTimeFormatOptions>(options, nameof(MillisecondsToStringAdapter));
        int ms = AdapterValue.As<int>(value, nameof(MillisecondsToStringAdapter));
        return DateTime.UnixEpoch.AddMilliseconds(ms).ToString(o.Format, CultureInfo.InvariantCulture);
    }
}
