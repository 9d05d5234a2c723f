// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using System.Buffers;
using tavro.Network.MP;

namespace tavro.Network.MP.Messages.Generated;

/// <summary>Turns System messages into payloads (type byte and MessagePack body) and payloads back into events.</summary>
public class SystemMessagesProducer
{
    public byte[] ProduceForWrite<TMessage>(SystemMessages.Types type, TMessage msg) => MatchMessagePack.ProducePayload((byte)type, msg);

    /// <summary>Writes the payload into a caller's (pooled) buffer without allocating.</summary>
    public void ProduceForWrite<TMessage>(SystemMessages.Types type, TMessage msg, IBufferWriter<byte> output) =>
        MatchMessagePack.ProducePayload((byte)type, msg, output);

    /// <exception cref="InvalidDataException">The payload is empty.</exception>
    /// <exception cref="KeyNotFoundException">The type byte is not one of the family.</exception>
    public void ProduceAndDispatchFrom(WellFormedNetworkMessage msg, SystemMessagesDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        var data = MatchMessagePack.TypeByteOf(msg, out var type);
        dispatcher[(SystemMessages.Types)type](msg, data);
    }
}
