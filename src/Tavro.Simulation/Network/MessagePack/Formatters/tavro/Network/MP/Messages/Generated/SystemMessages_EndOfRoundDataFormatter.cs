// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class SystemMessages_EndOfRoundDataFormatter : IMessagePackFormatter<global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData?>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.TotalRoundTime);
        global::tavro.Network.Formatters.EorPlayerDataArrayFormatter.Write(ref writer, value.Players, options);
        writer.Write(value.WinningTeamId);
    }

    internal static global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.TotalRoundTime = reader.ReadUInt64();
                    break;
                case 1:
                    result.Players = global::tavro.Network.Formatters.EorPlayerDataArrayFormatter.Read(ref reader, options);
                    break;
                case 2:
                    result.WinningTeamId = reader.ReadByte();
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
