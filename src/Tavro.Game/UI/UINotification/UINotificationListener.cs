/*
 * Combines several badges into one lit or unlit state and raises a designer event when that state
 * flips. OnEnable loads the badges, subscribes to them and evaluates at once, or starts a wait if
 * the player is not ready. After that, each badge's update event triggers a new evaluation through
 * UpdateNotifications. OnDisable undoes the subscriptions, the wait and the loaded references, so
 * each enable starts afresh.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Lights and clears a badge graphic through two designer events: lit while any of its badges is lit. Each event
/// fires once per change, and the first update after enabling always fires one of them. Until the signed-in player
/// is ready it shows nothing.
/// </summary>
internal sealed class UINotificationListener : Component
{
    private static readonly Func<bool> s_alwaysReady = static () => true;
    private static Func<bool> s_userInitialized = s_alwaysReady;

    public EngineEvent m_onNotifyEnabled = new();
    public EngineEvent m_onNotifyDisabled = new();
    public List<DataAssetReference<UINotification>> m_notifications = new();

    [NonSerialized] private List<UINotification>? m_loadedNotifications;
    /// <summary>
    /// The last state announced: 1 lit, -1 unlit, 0 nothing since enabling. As 0 equals neither
    /// outcome, the first evaluation fires an event even when no badge is lit.
    /// </summary>
    [NonSerialized] private int m_lastNotification;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>Whether the signed-in player's data is there; the account layer installs its own test.</summary>
    public static Func<bool> UserInitialized
    {
        get => s_userInitialized;
        // Assigning null restores the always-ready test, so the field can be called without a null
        // check.
        set => s_userInitialized = value ?? s_alwaysReady;
    }

    protected override void OnEnable()
    {
        m_lastNotification = 0;
        m_loadedNotifications = new List<UINotification>(m_notifications.Count);
        foreach (DataAssetReference<UINotification> reference in m_notifications)
        {
            if (reference?.Get() is { } badge)
            {
                // Only badges that loaded are kept, giving OnDisable the exact instances to
                // unsubscribe from without resolving the references again.
                m_loadedNotifications.Add(badge);
                badge.OnNotificationUpdated += OnNotificationUpdated;
            }
            else
            {
                DebugLogger.LogError($"Badge listener '{SceneObject.Name}' has a badge reference that does not load: {reference?.m_assetReferenceResourcePath}.", this);
            }
        }

        if (s_userInitialized())
        {
            UpdateNotifications();
        }
        else
        {
            CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
            WaitForUser(token).FireAndForget(this);
        }
    }

    protected override void OnDisable()
    {
        // Ends a wait still pending from OnEnable, so it does not raise events on a disabled
        // listener.
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_loadedNotifications is not null)
        {
            foreach (UINotification badge in m_loadedNotifications)
            {
                badge.OnNotificationUpdated -= OnNotificationUpdated;
            }
        }

        m_loadedNotifications = null;
        foreach (DataAssetReference<UINotification> reference in m_notifications)
        {
            // Pairs with the Get call made for each reference in OnEnable; it comes after
            // unsubscribing, while the badges are still held.
            reference?.Release();
        }
    }

    /// <summary>
    /// Recomputes from all loaded badges, since one badge going dark does not clear the graphic
    /// while another is lit. Example: from state 1, two badges lit and one watched stays at 1 with
    /// no event; watching the second gives -1 and fires the disabled event once.
    /// </summary>
    public void UpdateNotifications()
    {
        bool lit = false;
        if (m_loadedNotifications is not null)
        {
            foreach (UINotification badge in m_loadedNotifications)
            {
                if (badge.Notify)
                {
                    lit = true;
                    break;
                }
            }
        }

        if (lit)
        {
            if (m_lastNotification != 1)
            {
                m_onNotifyEnabled.Invoke();
            }

            m_lastNotification = 1;
        }
        else
        {
            if (m_lastNotification != -1)
            {
                m_onNotifyDisabled.Invoke();
            }

            m_lastNotification = -1;
        }
    }

    private void OnNotificationUpdated(object? sender, EventArgs e) => UpdateNotifications();

    private async Task WaitForUser(CancellationToken token)
    {
        // The test is passed as the delegate installed at this moment; one installed later does
        // not affect a wait already running.
        await FrameTasks.WaitUntil(s_userInitialized, token);
        UpdateNotifications();
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_userInitialized = s_alwaysReady;
}
