/*
 * Describes one channel as an immutable value, with the short constructor passing on to the full
 * one, which fills each property. A default value skips both constructors, so its strings are
 * null, its style is None and its privacy is Private.
 */
namespace tavro;

/// <summary>A notification channel to register with the operating system.</summary>
public readonly record struct GameNotificationChannel
{
    /// <summary>
    /// Leaves the rest to the full constructor's defaults: badge and vibration on, lights and high
    /// priority off, public privacy, no pattern.
    /// </summary>
    public GameNotificationChannel(string id, string name, string description)
        : this(id, name, description, NotificationStyle.Popup)
    {
    }

    public GameNotificationChannel(string id, string name, string description, NotificationStyle style, bool showsBadge = true, bool showLights = false, bool vibrates = true, bool highPriority = false, PrivacyMode privacy = PrivacyMode.Public, long[]? vibrationPattern = null)
    {
        Id = id;
        Name = name;
        Description = description;
        ShowsBadge = showsBadge;
        ShowLights = showLights;
        Vibrates = vibrates;
        HighPriority = highPriority;
        Style = style;
        Privacy = privacy;
        // ConvertAll builds a new array, so later changes to the caller's do not reach the
        // channel. Record equality compares this array by reference: two channels built from the
        // same pattern are unequal.
        VibrationPattern = vibrationPattern is null ? null : Array.ConvertAll(vibrationPattern, static v => (int)v);
    }

    /// <summary>The importance at the operating system.</summary>
    public enum NotificationStyle
    {
        None = 0,
        NoSound = 2,
        Default = 3,
        Popup = 4,
    }

    /// <summary>The lock-screen visibility.</summary>
    public enum PrivacyMode
    {
        Secret = -1,
        Private = 0,
        Public = 1,
    }

    public string Id { get; }

    public string Name { get; }

    public string Description { get; }

    public bool ShowsBadge { get; }

    public bool ShowLights { get; }

    public bool Vibrates { get; }

    public bool HighPriority { get; }

    public NotificationStyle Style { get; }

    public PrivacyMode Privacy { get; }

    public int[]? VibrationPattern { get; }
}
