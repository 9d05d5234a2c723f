namespace Tavro.Platform.Push;

/// <summary>The backend side of push messaging: token registration, topics and the player's message queue.</summary>
public interface IPushBackend
{
    /// <summary>Registers the device token for the signed-in player; false when the backend refused or is not reachable.</summary>
    Task<bool> RegisterTokenAsync(string token, CancellationToken cancellationToken);

    /// <summary>Subscribes the signed-in player to <paramref name="topic"/> or ends it; false when refused.</summary>
    Task<bool> SetTopicAsync(string topic, bool subscribed, CancellationToken cancellationToken);

    /// <summary>Takes the messages queued for the signed-in player (none before a sign-in).</summary>
    Task<IReadOnlyList<PushMessage>> FetchAsync(CancellationToken cancellationToken);
}
