// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class SyncMessages_FrameStatsRequestFormatter : IMessagePackFormatter<global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest?>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        writer.Write(value.FramesRecorded);
    }

    internal static global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new global::tavro.Network.MP.Messages.Generated.SyncMessages.FrameStatsRequest();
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

        reader.Depth--;
        return result;
    }
}
