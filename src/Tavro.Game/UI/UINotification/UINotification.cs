using Tavro.Engine;

namespace tavro;

/// <summary>
/// A badge that marks new content: lit while the content hash is not 0 and differs from the hash the player last
/// saw, which is kept in the preferences under "UINotification_" and the badge's name.
/// </summary>
public class UINotification : DataAsset
{
    private const string c_keyPrefix = "UINotification_";

    public string m_description = "";

    [NonSerialized] private string? m_key;
    [NonSerialized] private int m_notificationHash;

    public event EventHandler OnNotificationUpdated = static (_, _) => { };

    public string Key => m_key ??= (c_keyPrefix + Name).Trim();

    public string Description => m_description;

    public int NotificationHash => m_notificationHash;

    public int LastWatched => Preferences.GetInt(Key);

    public bool Notify => m_notificationHash != 0 && m_notificationHash != LastWatched;

    public void SetNotificationHash(int hash, bool notify)
    {
        if (hash == m_notificationHash)
        {
            return;
        }

        m_notificationHash = hash;
        if (notify)
        {
            OnNotificationUpdated(this, EventArgs.Empty);
        }
    }

    public void MarkAsWatched(int hash, bool notify)
    {
        if (hash == LastWatched)
        {
            return;
        }

        Preferences.SetInt(Key, hash);
        Preferences.Save();
        if (notify)
        {
            OnNotificationUpdated(this, EventArgs.Empty);
        }
    }

    public void MarkAsWatched() => MarkAsWatched(m_notificationHash, true);
}
