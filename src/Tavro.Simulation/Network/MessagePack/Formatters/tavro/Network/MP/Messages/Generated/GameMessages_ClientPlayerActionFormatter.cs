// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ClientPlayerAction = global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerAction;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_ClientPlayerActionFormatter : IMessagePackFormatter<ClientPlayerAction?>
{
    public void Serialize(ref MessagePackWriter writer, ClientPlayerAction? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ClientPlayerAction? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ClientPlayerAction? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        ClientPlayerActionDataListFormatter.Write(ref writer, value.Data, options);
    }

    internal static ClientPlayerAction? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ClientPlayerAction();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.Data = ClientPlayerActionDataListFormatter.Read(ref reader, options);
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
