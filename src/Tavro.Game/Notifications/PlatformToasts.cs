using Tavro.Platform.Push;
using Tavro.Platform.Review;

namespace tavro;

/// <summary>
/// Shows the platform's announcements as in-game toasts: each push message received while the game runs, each local
/// notification that falls due while the game is in front (delivered by the system or expired from the queue), and
/// each review request of the desktop review service.
/// </summary>
public static class PlatformToasts
{
    private static DesktopReviewService? s_review;
    private static bool s_installed;

    public static void Install(DesktopReviewService? review = null)
    {
        Uninstall();
        s_installed = true;
        PushNotification.OnPushReceived += OnPush;
        GameNotificationsManager.OnAnyInitialized += OnManagerInitialized;
        if (GameNotificationsManager.GetInstance() is { Initialized: true } manager)
        {
            OnManagerInitialized(manager);
        }

        s_review = review;
        if (review is not null)
        {
            review.OnReviewRequested += OnReview;
        }
    }

    public static void Uninstall()
    {
        if (!s_installed)
        {
            return;
        }

        s_installed = false;
        PushNotification.OnPushReceived -= OnPush;
        GameNotificationsManager.OnAnyInitialized -= OnManagerInitialized;
        if (GameNotificationsManager.GetInstance() is { } manager)
        {
            manager.OnLocalNotificationDelivered -= OnNotificationDue;
            manager.OnLocalNotificationExpired -= OnNotificationDue;
        }

        if (s_review is not null)
        {
            s_review.OnReviewRequested -= OnReview;
            s_review = null;
        }
    }

    /// <summary>The toast of a push message: its own title, or the "Message" label when it has none.</summary>
    public static ToastMessage ToastOf(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string title = string.IsNullOrWhiteSpace(message.Title) ? UIToast.KindLabel(ToastKind.Push) : message.Title;
        return new ToastMessage(ToastKind.Push, title, message.Body ?? string.Empty);
    }

    public static ToastMessage ToastOf(PendingNotification pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        string? title = pending.Notification.Title;
        return new ToastMessage(ToastKind.Notification, string.IsNullOrWhiteSpace(title) ? UIToast.KindLabel(ToastKind.Notification) : title, pending.Notification.Body ?? string.Empty);
    }

    public static ToastMessage ReviewToast() =>
        new(ToastKind.Review, UiText.Localize("SID_TOAST_REVIEW_TITLE"), UiText.Localize("SID_TOAST_REVIEW_BODY"));

    private static void OnManagerInitialized(GameNotificationsManager manager)
    {
        manager.OnLocalNotificationDelivered -= OnNotificationDue;
        manager.OnLocalNotificationExpired -= OnNotificationDue;
        manager.OnLocalNotificationDelivered += OnNotificationDue;
        manager.OnLocalNotificationExpired += OnNotificationDue;
    }

    private static void OnPush(PushMessage message) => UIToast.Show(ToastOf(message));

    private static void OnNotificationDue(object? sender, PendingNotification pending) => UIToast.Show(ToastOf(pending));

    private static void OnReview() => UIToast.Show(ReviewToast());
}
