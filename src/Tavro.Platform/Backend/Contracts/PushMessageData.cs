namespace Tavro.Platform.Backend;

/// <summary>One queued push message: its notification part and its intent (JSON, may be absent).</summary>
public sealed class PushMessageData
{
    public string? Title { get; set; }

    public string? Body { get; set; }

    public string? Intent { get; set; }

    public DateTime QueuedAt { get; set; }
}
