namespace Tavro.LocalBackend.Storage;

/// <summary>One push message waiting for its player: the notification part and the intent (JSON, may be absent).</summary>
public sealed record PushMessageRecord(string MessageId, string PlayerId, string Title, string Body, string? Intent, DateTime QueuedAtUtc);
