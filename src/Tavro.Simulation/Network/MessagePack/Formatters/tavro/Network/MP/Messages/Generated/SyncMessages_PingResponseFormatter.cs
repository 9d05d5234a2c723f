// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PingResponse = global::tavro.Network.MP.Messages.Generated.SyncMessages.PingResponse;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes a ping reply as a three-element array with RequestTimestamp ahead of the reply's own
/// Timestamp and TickCount. A null reply becomes nil, and the interface methods use the static pair
/// that defines this order.
/// </summary>
public sealed class SyncMessages_PingResponseFormatter : IMessagePackFormatter<PingResponse?>
{
    public void Serialize(ref MessagePackWriter writer, PingResponse? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PingResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PingResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        // Both timestamps are 64-bit integers, so exchanging them would still decode cleanly but
        // would corrupt any calculation based on their difference. For 1000 and 1040 the array
        // starts [1000, 1040].
        writer.Write(value.RequestTimestamp);
        writer.Write(value.Timestamp);
        writer.Write(value.TickCount);
    }

    /// <summary>
    /// Fills fields in index order: with count 2 both timestamps are set and TickCount keeps its
    /// constructed value; with count 4 the last element is skipped.
    /// </summary>
    internal static PingResponse? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PingResponse();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.RequestTimestamp = reader.ReadInt64();
                    break;
                case 1:
                    result.Timestamp = reader.ReadInt64();
                    break;
                case 2:
                    result.TickCount = reader.ReadInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Drops the level held for this array so later reads on the same reader start from the
        // right depth.
        reader.Depth--;
        return result;
    }
}
