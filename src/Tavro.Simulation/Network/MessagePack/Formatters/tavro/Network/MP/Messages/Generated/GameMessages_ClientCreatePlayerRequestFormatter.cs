// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ClientCreatePlayerRequest = global::tavro.Network.MP.Messages.Generated.GameMessages.ClientCreatePlayerRequest;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_ClientCreatePlayerRequestFormatter : IMessagePackFormatter<ClientCreatePlayerRequest?>
{
    public void Serialize(ref MessagePackWriter writer, ClientCreatePlayerRequest? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ClientCreatePlayerRequest? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ClientCreatePlayerRequest? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(0);
    }

    internal static ClientCreatePlayerRequest? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Whatever single value the body holds stands for the request.
        MatchWire.Skip(ref reader, options);
        return new ClientCreatePlayerRequest();
    }
}
