using System.Globalization;

namespace tavro;

/// <summary>The maintenance countdown's texts: one format for the time left, and the end once nothing is left.</summary>
internal static class MaintenanceCountdown
{
    /// <summary>The time left as minutes and seconds, both with two digits ("07:05"); never negative.</summary>
    public static string FormatLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        // Whole seconds rounded up, so the text reads 00:00 only when the window is over.
        long seconds = (long)Math.Ceiling(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>The window is over when no time at all is left, not once less than a minute is.</summary>
    public static bool IsOver(TimeSpan left) => left <= TimeSpan.Zero;

    /// <summary>Whole minutes to <paramref name="end"/>, rounded up (90.5 gives 91, 90 gives 90).</summary>
    public static int MinutesUntil(DateTime end, DateTime now) => (int)Math.Ceiling((end - now).TotalMinutes);
}
