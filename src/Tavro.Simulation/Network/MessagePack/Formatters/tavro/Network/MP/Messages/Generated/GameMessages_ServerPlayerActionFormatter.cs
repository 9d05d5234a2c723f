// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_ServerPlayerActionFormatter : IMessagePackFormatter<global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction?>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.ForPlayerId);
        global::tavro.Network.Formatters.ServerPlayerActionDataListFormatter.Write(ref writer, value.Data, options);
    }

    internal static global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ForPlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.Data = global::tavro.Network.Formatters.ServerPlayerActionDataListFormatter.Read(ref reader, options);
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
