using System.Globalization;

namespace tavro;

/// <summary>Truncating, normalising to UTC and formatting date-times, in the device's zone of <see cref="TimeStamp.Clock"/>.</summary>
public static class DateTimeExtensions
{
    /// <summary>The start of the <paramref name="timeSpan"/>-sized slot (counted from 0001-01-01) that the moment falls in.</summary>
    /// <exception cref="ArgumentException">The span is zero.</exception>
    public static DateTime Truncate(this DateTime dateTime, TimeSpan timeSpan)
    {
        if (timeSpan == TimeSpan.Zero)
        {
            throw new ArgumentException("timeSpan argument can't be Zero.", nameof(timeSpan));
        }

        if (dateTime == DateTime.MinValue || dateTime == DateTime.MaxValue)
        {
            return dateTime;
        }

        return dateTime.AddTicks(-(dateTime.Ticks % timeSpan.Ticks));
    }

    /// <summary>An unspecified kind is relabelled as UTC; local and UTC kinds are converted.</summary>
    public static DateTime ToUtc(this DateTime dateTime) => dateTime.Kind switch
    {
        DateTimeKind.Unspecified => DateTime.SpecifyKind(dateTime, DateTimeKind.Utc),
        DateTimeKind.Local => TimeZoneInfo.ConvertTimeToUtc(
            DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified), TimeStamp.Clock.LocalTimeZone),
        _ => dateTime,
    };

    /// <summary>The moment in the device's local time, "yyyy-MM-dd HH:mm".</summary>
    public static string FormatTime(this DateTime dateTime) =>
        TimeZoneInfo.ConvertTimeFromUtc(dateTime.ToUtc(), TimeStamp.Clock.LocalTimeZone)
            .ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Localised text saying how long ago the moment was: <paramref name="localizer"/> gets a string id
    /// ("SID_DAYAGO", "SID_HOURSAGO", ...) and the number to fill in.
    /// </summary>
    public static string FormatTimeSince(this DateTime dateTime, Func<string, int, string> localizer)
    {
        ArgumentNullException.ThrowIfNull(localizer);
        TimeSpan span = TimeStamp.Clock.GetUtcNow().UtcDateTime - dateTime.ToUtc();
        if (span.Days > 0)
        {
            return localizer(span.Days < 2 ? "SID_DAYAGO" : "SID_DAYSAGO", span.Days);
        }

        if (span.Hours > 0)
        {
            return localizer(span.Hours < 2 ? "SID_HOURAGO" : "SID_HOURSAGO", span.Hours);
        }

        if (span.Minutes > 0)
        {
            return localizer(span.Minutes < 2 ? "SID_MINUTEAGO" : "SID_MINUTESAGO", span.Minutes);
        }

        int seconds = span.Seconds;
        return localizer(seconds > 1 ? "SID_SECONDSAGO" : "SID_SECONDAGO", seconds <= 0 ? 1 : seconds);
    }
}
