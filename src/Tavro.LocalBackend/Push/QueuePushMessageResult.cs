namespace Tavro.LocalBackend.Push;

/// <summary>How many players got the message, and how many were skipped because their queue was full.</summary>
public sealed class QueuePushMessageResult
{
    public int Queued { get; set; }

    public int Refused { get; set; }
}
