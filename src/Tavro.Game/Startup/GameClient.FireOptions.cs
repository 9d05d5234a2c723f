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

    /// <summary>The double-tap fire option: the manual fire button is hidden (a double tap on the rotate pad stays the jump).</summary>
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

    /// <summary>
    /// The autofire option in force: the client's mirror, or straight from the user setting in a round opened
    /// without a client (the desktop's play-alone round starts no client).
    /// </summary>
    public static bool AutofireInForce => Instance is { } client ? client.UseAutofire : ReadFireSetting(c_autofireSetting);

    /// <summary>The double-tap fire option in force, as <see cref="AutofireInForce"/>.</summary>
    public static bool DoubleTapFireInForce => Instance is { } client ? client.UseDoubleTapFire : ReadFireSetting(c_doubleTapFireSetting);

    private static bool ReadFireSetting(string name) => UserSettings.FindSetting(name) is UserSettingBool setting && setting.Value;

    /// <summary>Whether the manual fire button shows for a weapon: forced by the weapon, or without autofire, and never with double-tap fire.</summary>
    public static bool ShowManualFireButton(bool forceEnableManualFire, bool useAutofire, bool useDoubleTapFire) =>
        (forceEnableManualFire || !useAutofire) && !useDoubleTapFire;

    /// <summary>Reads the two fire settings (a missing one, or one of another kind, is off) and raises a change event for each that differs.</summary>
    public void ApplyFireSettings()
    {
        UseDoubleTapFire = ReadFireSetting(c_doubleTapFireSetting);
        UseAutofire = ReadFireSetting(c_autofireSetting);
    }
}
