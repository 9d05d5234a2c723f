using Tavro.Engine;

namespace tavro;

/// <summary>Recording the player's consent to the terms of service (kept as <see cref="TelemetryConsent"/> reads it).</summary>
internal static class ConsentRecord
{
    public static bool IsAccepted => TelemetryConsent.IsGiven();

    /// <summary>Records the acceptance and reports it once it reads back as accepted.</summary>
    public static void Accept()
    {
        Preferences.SetInt(TelemetryConsent.c_preferenceKey, TelemetryConsent.c_accepted);
        Preferences.Save();
        OnClosed();
    }

    /// <summary>The consent dialog closed: "gdpr_accepted" is sent only when the terms read as accepted.</summary>
    /// <returns>Whether the event was sent.</returns>
    public static bool OnClosed()
    {
        if (!IsAccepted)
        {
            return false;
        }

        _ = TelemetryEvent.SendAsync(TelemetryConstants.GDPRAccepted);
        return true;
    }
}
