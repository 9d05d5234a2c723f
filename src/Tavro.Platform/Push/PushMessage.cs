namespace Tavro.Platform.Push;

/// <summary>One received push message: its notification part and its intent (JSON, may be absent).</summary>
public sealed record PushMessage(string? Title, string? Body, string? Intent);
