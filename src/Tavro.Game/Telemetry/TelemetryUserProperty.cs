using System.Globalization;
using Tavro.Engine;
using Tavro.Platform.Analytics;

namespace tavro;

/// <summary>
/// User properties of the mobile analytics service: the total play time (kept in the preference "total_playtime")
/// and the age of the player's account. Main thread; nothing is set while telemetry is off or before consent.
/// </summary>
public static class TelemetryUserProperty
{
    public const string c_totalPlaytimeKey = "total_playtime";
    public const string c_totalPlaytimeSeconds = "total_playtime_seconds";
    public const string c_createdAgo = "created_ago";
    public const string c_createdAgoSeconds = "created_ago_seconds";

    private static Func<DateTime?> s_profileCreated = SignedInProfileCreated;

    /// <summary>
    /// The UTC creation time of the signed-in player's profile; null before the player data is known. By default the
    /// game client's player's.
    /// </summary>
    public static Func<DateTime?> ProfileCreated
    {
        get => s_profileCreated;
        set => s_profileCreated = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>"{d} days {h} hours {m} minutes {s} seconds" with an optional suffix.</summary>
    public static string FormatSpan(TimeSpan span, string suffix = "") =>
        string.Format(CultureInfo.InvariantCulture, "{0:%d} days {0:%h} hours {0:%m} minutes {0:%s} seconds" + suffix, span.Duration());

    public static void AddToTotalPlaytime(int seconds, bool debugLog = false)
    {
        if (!TelemetryEvent.IsTelemetryEnabled)
        {
            return;
        }

        int total = (int)Math.Clamp((long)seconds + Preferences.GetInt(c_totalPlaytimeKey), 0, int.MaxValue);
        Preferences.SetInt(c_totalPlaytimeKey, total);
        if (ReadySink() is { } sink)
        {
            sink.SetUserProperty(c_totalPlaytimeKey, FormatSpan(TimeSpan.FromSeconds(total)));
            sink.SetUserProperty(c_totalPlaytimeSeconds, total.ToString(CultureInfo.InvariantCulture));
        }

        SetProfileAge(debugLog);
    }

    public static void SetProfileAge(bool debugLog = false)
    {
        if (!TelemetryEvent.IsTelemetryEnabled || ProfileCreated() is not { } created || ReadySink() is not { } sink)
        {
            return;
        }

        TimeSpan age = Clock.GetUtcNow().UtcDateTime - created;
        sink.SetUserProperty(c_createdAgo, FormatSpan(age, " ago"));
        sink.SetUserProperty(c_createdAgoSeconds, age.TotalSeconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Ties the mobile analytics service's later events to <paramref name="userId"/>; nothing before consent or while telemetry is off.</summary>
    public static void SetUserId(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        if (!TelemetryEvent.IsTelemetryEnabled || !TelemetryEvent.ConsentGiven())
        {
            return;
        }

        foreach (TelemetryDestination destination in TelemetryEvent.Destinations)
        {
            if (destination.Kind == TelemetryDestinationKind.MobileAnalytics && destination.Sink is ITelemetryUserIdSink sink && destination.Sink.IsReady)
            {
                sink.SetUserId(userId);
            }
        }
    }

    /// <summary>The game client's player's profile creation time, as UTC; null without a client, a player or the time.</summary>
    public static DateTime? SignedInProfileCreated() =>
        GameClient.Instance?.User?.ProfileCreated is { } created ? DateTime.SpecifyKind(created.Kind == DateTimeKind.Local ? created.ToUniversalTime() : created, DateTimeKind.Utc) : null;

    private static ITelemetryUserPropertySink? ReadySink()
    {
        if (!TelemetryEvent.ConsentGiven())
        {
            return null;
        }

        foreach (TelemetryDestination destination in TelemetryEvent.Destinations)
        {
            if (destination.Kind == TelemetryDestinationKind.MobileAnalytics && destination.Sink is ITelemetryUserPropertySink sink && destination.Sink.IsReady)
            {
                return sink;
            }
        }

        return null;
    }
}
