using Tavro.Engine;

namespace tavro;

/// <summary>
/// God and incognito modes as the debug menu shows them: kept in the preferences ("ToggleGodMode",
/// "ToggleIncogMode", 1 or 0) and read back when the component is created; <see cref="ApplyModes"/> sends them to
/// the match server in a networked match and hands them to the local simulation otherwise. Only development builds
/// apply them.
/// </summary>
public sealed class DebugCheats : Tavro.Engine.Component
{
    public const string c_godModeKey = "ToggleGodMode";
    public const string c_incogModeKey = "ToggleIncogMode";
    public const string c_debugModesCommand = "debugmodes";

    [NonSerialized] private bool m_godMode;
    [NonSerialized] private bool m_incogMode;

    public bool GodMode => m_godMode;

    public bool IncogMode => m_incogMode;

    /// <summary>Whether this build may apply cheats at all.</summary>
    public static bool CheatsAllowed =>
#if DEVELOPMENT_BUILD
        true;
#else
        false;
#endif

    public void ToggleGodMode()
    {
        m_godMode = !m_godMode;
        Preferences.SetInt(c_godModeKey, m_godMode ? 1 : 0);
        Preferences.Save();
    }

    public void ToggleIncogMode()
    {
        m_incogMode = !m_incogMode;
        Preferences.SetInt(c_incogModeKey, m_incogMode ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>
    /// The two modes to the match: the server command "debugmodes" (god mode, then incognito, as "True" or "False")
    /// while the connection manager has a match session, else the local simulation's switches. Refused outside
    /// development builds.
    /// </summary>
    public bool ApplyModes()
    {
        if (!CheatsAllowed)
        {
            DebugLogger.LogWarning("Cheats are applied only in development builds.", this);
            return false;
        }

        bool god = m_godMode;
        bool incognito = m_incogMode;
        if (NetworkManager.Instance?.NetworkClient is { } client)
        {
            client.SendServerCommand(c_debugModesCommand, [god ? "True" : "False", incognito ? "True" : "False"]);
            return true;
        }

        SimGameCheats.GodMode = god;
        SimGameCheats.IncogMode = incognito;
        return true;
    }

    protected override void OnCreate()
    {
        m_godMode = Preferences.GetInt(c_godModeKey) != 0;
        m_incogMode = Preferences.GetInt(c_incogModeKey) != 0;
    }
}
