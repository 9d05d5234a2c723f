// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PingRequest = global::tavro.Network.MP.Messages.Generated.SyncMessages.PingRequest;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Writes a ping as a two-element array, Timestamp then TickCount, and rebuilds it by position,
/// with nil for a null request. The interface methods forward to static Write and Read.
/// </summary>
public sealed class SyncMessages_PingRequestFormatter : IMessagePackFormatter<PingRequest?>
{
    public void Serialize(ref MessagePackWriter writer, PingRequest? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PingRequest? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PingRequest? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        // Timestamp is a 64-bit value and comes first; the response type places its own Timestamp
        // at index 1, so the two layouts are not interchangeable.
        writer.Write(value.Timestamp);
        writer.Write(value.TickCount);
    }

    /// <summary>
    /// A one-element array yields a request with Timestamp set and TickCount as constructed.
    /// </summary>
    internal static PingRequest? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PingRequest();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.Timestamp = reader.ReadInt64();
                    break;
                case 1:
                    // Reads 32 bits where the slot before it reads 64; an integer outside the int
                    // range throws instead of being truncated.
                    result.TickCount = reader.ReadInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Balances the nesting level once both fields and any extras are consumed.
        reader.Depth--;
        return result;
    }
}
