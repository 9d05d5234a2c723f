using Tavro.Engine;

namespace tavro;

/// <summary>
/// God and incognito modes as the debug menu shows them: kept in the preferences ("ToggleGodMode",
/// "ToggleIncogMode", 1 or 0) and read back when the component is created; <see cref="ApplyModes"/> hands them to
/// the simulation. Only development builds apply them.
/// </summary>
public sealed class DebugCheats : Tavro.Engine.Component
{
    public const string c_godModeKey = "ToggleGodMode";
    public const string c_incogModeKey = "ToggleIncogMode";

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

    /// <summary>Sets the simulation's switches to the two modes (offline matches); refused outside development builds.</summary>
    public bool ApplyModes()
    {
        if (!CheatsAllowed)
        {
            DebugLogger.LogWarning("Cheats are applied only in development builds.", this);
            return false;
        }

        SimGameCheats.GodMode = m_godMode;
        SimGameCheats.IncogMode = m_incogMode;
        return true;
    }

    protected override void OnCreate()
    {
        m_godMode = Preferences.GetInt(c_godModeKey) != 0;
        m_incogMode = Preferences.GetInt(c_incogModeKey) != 0;
    }
}
