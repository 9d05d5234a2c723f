// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using CreatePlayerResponse = global::tavro.Network.MP.Messages.Generated.GameMessages.CreatePlayerResponse;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_CreatePlayerResponseFormatter : IMessagePackFormatter<CreatePlayerResponse?>
{
    public void Serialize(ref MessagePackWriter writer, CreatePlayerResponse? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public CreatePlayerResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, CreatePlayerResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        writer.Write(value.TeamId);
    }

    internal static CreatePlayerResponse? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new CreatePlayerResponse();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.TeamId = reader.ReadByte();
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
