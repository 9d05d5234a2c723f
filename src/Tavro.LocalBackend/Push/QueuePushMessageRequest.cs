namespace Tavro.LocalBackend.Push;

/// <summary>
/// The admin route's body: a message for one player (<see cref="PlayFabId"/>), for the player whose device registered
/// <see cref="DeviceToken"/>, or for every subscriber of <see cref="Topic"/>; exactly one of the three.
/// </summary>
public sealed class QueuePushMessageRequest
{
    public string? PlayFabId { get; set; }

    public string? DeviceToken { get; set; }

    public string? Topic { get; set; }

    public string? Title { get; set; }

    public string? Body { get; set; }

    /// <summary>A JSON object with "Type" and "Id" that the game keeps when the message arrives; may be absent.</summary>
    public string? Intent { get; set; }
}
