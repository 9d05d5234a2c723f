using Tavro.Engine;

namespace tavro;

/// <summary>The player's consent to the terms of service, kept in the device preference "GDPR_Terms" (2 = accepted).</summary>
public static class ConsentRecord
{
    public const string c_preferenceKey = "GDPR_Terms";
    public const int c_accepted = 2;

    public static bool IsAccepted => Preferences.GetInt(c_preferenceKey, 0) == c_accepted;

    /// <summary>Records the acceptance and reports it once it reads back as accepted.</summary>
    public static void Accept()
    {
        Preferences.SetInt(c_preferenceKey, c_accepted);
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
