using Tavro.Engine;

namespace tavro;

/// <summary>The player's data-protection consent: the device preference "GDPR_Terms" reads 2 once it is accepted.</summary>
public static class TelemetryConsent
{
    public const string c_preferenceKey = "GDPR_Terms";
    public const int c_accepted = 2;

    /// <summary>True once the consent was accepted (main thread: it reads the preferences).</summary>
    public static bool IsGiven() => Preferences.GetInt(c_preferenceKey) == c_accepted;
}
