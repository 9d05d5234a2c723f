namespace Tavro.Platform.Backend;

/// <summary>The push messages taken from the player's queue, oldest first; each is answered once.</summary>
public sealed class GetPushMessagesResult
{
    public List<PushMessageData> Messages { get; set; } = [];
}
