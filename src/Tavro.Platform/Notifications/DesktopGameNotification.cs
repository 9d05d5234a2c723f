/*
 * Holds a notification's editable fields for the desktop platform, which marks it as scheduled and
 * queues a copy of it.
 */
namespace Tavro.Platform.Notifications;

/// <summary>A notification of the desktop's notification service. The subtitle is not shown and reads as none.</summary>
public sealed class DesktopGameNotification : IGameNotification
{
    public int? Id { get; set; }

    public string? Title { get; set; }

    public string? Body { get; set; }

    public string? Subtitle
    {
        get => null;
        // Drops the value without throwing, so callers can set a subtitle on any platform's
        // notification.
        set { }
    }

    public string? Group { get; set; }

    public int? BadgeNumber { get; set; }

    public bool ShouldAutoCancel { get; set; } = true;

    public DateTime? DeliveryTime { get; set; }

    /// <summary>
    /// The private setter keeps JSON reading from restoring this, so loading calls OnScheduled.
    /// </summary>
    public bool Scheduled { get; private set; }

    public string? SmallIcon { get; set; }

    public string? LargeIcon { get; set; }

    public string? Intent { get; set; }

    internal void OnScheduled() => Scheduled = true;

    /// <summary>
    /// A new stored property must be added here, or queued and delivered notifications lose it.
    /// </summary>
    internal DesktopGameNotification Copy() => new()
    {
        Id = Id,
        Title = Title,
        Body = Body,
        Group = Group,
        BadgeNumber = BadgeNumber,
        ShouldAutoCancel = ShouldAutoCancel,
        DeliveryTime = DeliveryTime,
        SmallIcon = SmallIcon,
        LargeIcon = LargeIcon,
        Intent = Intent,
        Scheduled = true,
    };
}
