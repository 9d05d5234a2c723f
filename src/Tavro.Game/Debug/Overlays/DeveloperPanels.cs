using Tavro.Engine;

namespace tavro;

/// <summary>
/// The developer panels in the player's screens: the build-information line, the frame-rate line with the scene's
/// name, and the developer switches among the settings (profiler rows, the on-screen log, the batching switches).
/// A player's run shows none of them: the developer menu's switch (kept in the preferences) or the desktop's
/// <c>--developer-panels</c> option, which scripts use, turns them on. The developer menu itself stays on F1.
/// </summary>
public static class DeveloperPanels
{
    public const string c_preference = "DeveloperPanels";

    /// <summary>The variable the developer settings need set to be listed.</summary>
    public const string c_variablePath = "Variables/Debug/DeveloperPanels";

    /// <summary>On for this run whatever the preference says (the desktop's option).</summary>
    public static bool ForcedOn { get; set; }

    public static bool Enabled => ForcedOn || Preferences.GetInt(c_preference) != 0;

    /// <summary>The player's switch: kept in the preferences and mirrored into the settings' variable.</summary>
    public static void Set(bool on)
    {
        Preferences.SetInt(c_preference, on ? 1 : 0);
        Preferences.Save();
        Publish();
    }

    /// <summary>Mirrors <see cref="Enabled"/> into the variable the developer settings follow.</summary>
    public static void Publish()
    {
        if (ContentResources.Load<BoolVariable>(c_variablePath) is { } variable)
        {
            variable.Value = Enabled;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => ForcedOn = false;
}
