namespace tavro.Network.MP;

/// <summary>A frame a server build queues for one player, with an optional sent notice.</summary>
public sealed class OutgoingMessage
{
    private readonly Action<RawNetworkMessage>? m_sent;

    public OutgoingMessage(RawNetworkMessage message, NetworkPlayer player, Action<RawNetworkMessage>? sent = null)
    {
        Message = message;
        Player = player;
        m_sent = sent;
    }

    public RawNetworkMessage Message { get; }
    public NetworkPlayer Player { get; }

    public void RaiseCallback() => m_sent?.Invoke(Message);
}
