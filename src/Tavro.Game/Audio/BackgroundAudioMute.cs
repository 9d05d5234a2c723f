using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// Silences the game while it is away: a paused application (minimised) always mutes its mixer, and one that lost the
/// focus mutes it when the player's "MuteInBackground" setting is on (its default); coming back restores it. The
/// silence goes through the mixer's <see cref="MuteAudioMixer"/>, so the player's volumes stay as they were.
/// </summary>
internal sealed class BackgroundAudioMute : Component
{
    public const string c_muteInBackgroundSetting = "MuteInBackground";

    /// <summary>The mute of the mixer to silence.</summary>
    public MuteAudioMixer? m_mute;

    [NonSerialized] private bool m_paused;
    [NonSerialized] private bool m_unfocused;
    [NonSerialized] private bool m_muted;

    /// <summary>Whether the mixer is silenced now.</summary>
    public bool IsMuted => m_muted;

    /// <summary>Whether losing the focus mutes: the user setting's value, on when the settings hold none.</summary>
    public static bool MuteOnFocusLoss => UserSettings.FindSetting(c_muteInBackgroundSetting) is not UserSettingBool setting || setting.Value;

    protected override void OnApplicationPause(bool paused)
    {
        m_paused = paused;
        Apply();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        m_unfocused = !focused;
        Apply();
    }

    protected override void OnDisable()
    {
        if (m_muted)
        {
            m_mute?.Unmute();
            m_muted = false;
        }
    }

    private void Apply()
    {
        bool mute = m_paused || (m_unfocused && MuteOnFocusLoss);
        if (mute == m_muted || m_mute is null)
        {
            return;
        }

        m_muted = mute;
        if (mute)
        {
            m_mute.Mute();
        }
        else
        {
            m_mute.Unmute();
        }
    }
}
