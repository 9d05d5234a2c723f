namespace tavro.Network.MP;

/// <summary>A frame and the player it is for (no player on the client).</summary>
public sealed class TargetRawNetworkMessage
{
    public TargetRawNetworkMessage(NetworkPlayer? sendTo, RawNetworkMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        SendTo = sendTo;
        Message = message;
    }

    public NetworkPlayer? SendTo { get; }
    public RawNetworkMessage Message { get; }
}
