// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using FrameStatsResponse = global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsResponse;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Uses a one-element array around FramesRecorded, with nil for a null response. Its layout equals
/// that of FrameStatsRequest, so the bytes alone do not reveal which of the two they hold; the
/// caller must already know the type.
/// </summary>
public sealed class SyncMessages_FrameStatsResponseFormatter : IMessagePackFormatter<FrameStatsResponse?>
{
    public void Serialize(ref MessagePackWriter writer, FrameStatsResponse? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public FrameStatsResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, FrameStatsResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Must stay equal to the number of writes below; adding a field means raising it and
        // adding the next case in Read.
        writer.WriteArrayHeader(1);
        writer.Write(value.FramesRecorded);
    }

    /// <summary>
    /// Consumes the entire array, whatever its length: index 0 is stored and later elements are
    /// skipped, so the reader is left just after the message.
    /// </summary>
    internal static FrameStatsResponse? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new FrameStatsResponse();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.FramesRecorded = reader.ReadUInt64();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // An exception in the loop bypasses this line, so after a failed read the depth is not
        // restored here.
        reader.Depth--;
        return result;
    }
}
