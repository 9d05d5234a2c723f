namespace Tavro.Platform.Push;

/// <summary>The push-messaging service: the device token, received messages, topics and the permission request.</summary>
public interface IPushMessagingService
{
    bool IsReady { get; }

    /// <summary>Raised on the main thread with the device's push token (again whenever it is renewed).</summary>
    event Action<string>? OnTokenReceived;

    /// <summary>Raised on the main thread with each message received while the game runs.</summary>
    event Action<PushMessage>? OnMessageReceived;

    Task SubscribeAsync(string topic, CancellationToken cancellationToken);

    Task UnsubscribeAsync(string topic, CancellationToken cancellationToken);

    /// <summary>Asks the player for the permission to show notifications; true when granted.</summary>
    Task<bool> RequestPermissionAsync(CancellationToken cancellationToken);
}
