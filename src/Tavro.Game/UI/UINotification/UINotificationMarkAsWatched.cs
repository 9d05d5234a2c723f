/*
 * Resolves a list of notification asset references once, on creation, and marks the resolved
 * badges as watched. The marking runs through one public method, which callers can use directly
 * and which the enable and disable hooks call when their flag is set. Destruction drops the
 * resolved list and releases the references.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Records that the player has seen the content of its badges: when asked, or when enabled or disabled.</summary>
internal sealed class UINotificationMarkAsWatched : Component
{
    [Flags]
    public enum AutoMark
    {
        None = 0,
        OnEnabled = 2,
        OnDisabled = 4,
    }

    /// <summary>
    /// Flags combine, so OnEnabled with OnDisabled (2 | 4 = 6) marks at both moments, while None
    /// leaves marking to explicit calls.
    /// </summary>
    public AutoMark m_autoMark;
    public List<DataAssetReference<UINotification>?> m_notifications = new();

    [NonSerialized] private List<UINotification>? m_loadedNotifications;

    protected override void OnCreate()
    {
        if (m_notifications.Count == 0)
        {
            // An empty list is only logged; creation goes on with nothing to mark.
            DebugLogger.LogError("UINotificationMarkAsWatched has an empty notificaiton list", this);
        }

        m_loadedNotifications = new List<UINotification>(m_notifications.Count);
        foreach (DataAssetReference<UINotification>? reference in m_notifications)
        {
            if (reference is null)
            {
                throw new NullReferenceException("UINotification in notification list is null");
            }

            // A reference that resolves to nothing is skipped, whereas a null entry throws.
            if (reference.Get() is { } badge)
            {
                m_loadedNotifications.Add(badge);
            }
        }
    }

    protected override void OnEnable()
    {
        if ((m_autoMark & AutoMark.OnEnabled) != 0)
        {
            MarkAsWatched();
        }
    }

    protected override void OnDisable()
    {
        if ((m_autoMark & AutoMark.OnDisabled) != 0)
        {
            MarkAsWatched();
        }
    }

    protected override void OnDestroy()
    {
        m_loadedNotifications = null;
        foreach (DataAssetReference<UINotification>? reference in m_notifications)
        {
            reference?.Release();
        }
    }

    public void MarkAsWatched()
    {
        // The list is null before creation and after destruction, so a call then does nothing.
        if (m_loadedNotifications is null)
        {
            return;
        }

        foreach (UINotification badge in m_loadedNotifications)
        {
            badge.MarkAsWatched(badge.NotificationHash, true);
        }
    }
}
