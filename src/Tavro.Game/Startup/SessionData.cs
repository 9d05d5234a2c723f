namespace tavro;

/// <summary>What one player session keeps beside the player: made new at every sign-in, dropped with the player.</summary>
public sealed class SessionData
{
    /// <summary>The reward road's XP the player last saw on the XP bar.</summary>
    public int VornRoadXPBarLastSeenXP { get; set; }

    /// <summary>The intent of the notification that opened the game, or one delivered during the session.</summary>
    public PushNotificationIntent? PushNotificationIntent { get; set; }
}
