namespace tavro;

/// <summary>The notification channels; a value's name is its channel id.</summary>
public enum PushNotificationCategory
{
    Default = 0,
    Reward = 1,
}
