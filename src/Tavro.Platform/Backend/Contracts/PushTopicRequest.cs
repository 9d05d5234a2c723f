namespace Tavro.Platform.Backend;

/// <summary>Subscribes the signed-in player to a push topic, or ends the subscription.</summary>
public sealed class PushTopicRequest
{
    public string? Topic { get; set; }
}
