namespace tavro.Network.MP.Messages;

/// <summary>Which side of a match connection may send a message type.</summary>
public enum MessageSender : byte
{
    Client = 1,
    Server = 2,
    Both = 3,
}
