namespace tavro;

/// <summary>The player's fire options, mirrored from the "Autofire" and "DoubleTapFire" user settings.</summary>
public sealed partial class GameClient
{
    public const string c_autofireSetting = "Autofire";
    public const string c_doubleTapFireSetting = "DoubleTapFire";

    [NonSerialized]
    private bool m_useAutofire;

    [NonSerialized]
    private bool m_useDoubleTapFire;

    /// <summary>Raised with the new value when <see cref="UseAutofire"/> changes.</summary>
    public event EventHandler<bool>? UseAutofireChangedEvent;

    /// <summary>Raised with the new value when <see cref="UseDoubleTapFire"/> changes.</summary>
    public event EventHandler<bool>? UseDoubleTapFireChangedEvent;

    /// <summary>Weapons that aim by themselves fire at the tracked target.</summary>
    public bool UseAutofire
    {
        get => m_useAutofire;
        set
        {
            if (m_useAutofire != value)
            {
                m_useAutofire = value;
                UseAutofireChangedEvent?.Invoke(this, value);
            }
        }
    }

    /// <summary>A double tap on the rotate pad fires; the manual fire button is hidden.</summary>
    public bool UseDoubleTapFire
    {
        get => m_useDoubleTapFire;
        set
        {
            if (m_useDoubleTapFire != value)
            {
                m_useDoubleTapFire = value;
                UseDoubleTapFireChangedEvent?.Invoke(this, value);
            }
        }
    }

    /// <summary>Whether the manual fire button shows for a weapon: forced by the weapon, or without autofire, and never with double-tap fire.</summary>
    public static bool ShowManualFireButton(bool forceEnableManualFire, bool useAutofire, bool useDoubleTapFire) =>
        (forceEnableManualFire || !useAutofire) && !useDoubleTapFire;

    /// <summary>Reads the two fire settings (a missing one, or one of another kind, is off) and raises a change event for each that differs.</summary>
    public void ApplyFireSettings()
    {
        UseDoubleTapFire = UserSettings.FindSetting(c_doubleTapFireSetting) is UserSettingBool doubleTap && doubleTap.Value;
        UseAutofire = UserSettings.FindSetting(c_autofireSetting) is UserSettingBool autofire && autofire.Value;
    }
}
