// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using FrameStatsRequest = global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes the request as a one-element array containing FramesRecorded, or nil when null, and
/// reverses that on read. The static methods do the work for the interface methods.
/// </summary>
public sealed class SyncMessages_FrameStatsRequestFormatter : IMessagePackFormatter<FrameStatsRequest?>
{
    public void Serialize(ref MessagePackWriter writer, FrameStatsRequest? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public FrameStatsRequest? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, FrameStatsRequest? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        // The writer picks the shortest integer form, so the size varies with the value: 5 takes
        // one byte, while 300 takes three.
        writer.Write(value.FramesRecorded);
    }

    /// <summary>
    /// Distinguishes nil, which gives null, from an empty array, which gives an object with
    /// FramesRecorded as constructed.
    /// </summary>
    internal static FrameStatsRequest? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new FrameStatsRequest();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // Accepts any integer width that holds a non-negative value, matching the
                    // compact form produced by Write; a negative number throws.
                    result.FramesRecorded = reader.ReadUInt64();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Restores the reader's nesting level before handing it back.
        reader.Depth--;
        return result;
    }
}
