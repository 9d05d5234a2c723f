// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerPlayerAction = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerAction;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Wraps a player id and a list of action records in a two-element array, with nil for a null
/// message. The list at index 1 is handed to its own formatter, while the static Write and Read
/// here deal with the outer array.
/// </summary>
public sealed class GameMessages_ServerPlayerActionFormatter : IMessagePackFormatter<ServerPlayerAction?>
{
    public void Serialize(ref MessagePackWriter writer, ServerPlayerAction? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerPlayerAction? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerPlayerAction? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The count covers the outer array alone: a list of ten actions is still one element, so
        // this stays 2.
        writer.WriteArrayHeader(2);
        writer.Write(value.ForPlayerId);
        ServerPlayerActionDataListFormatter.Write(ref writer, value.Data, options);
    }

    /// <summary>
    /// Builds the message by index; a one-element array sets ForPlayerId and leaves Data as
    /// constructed.
    /// </summary>
    internal static ServerPlayerAction? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerPlayerAction();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ForPlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    // The list formatter shares this reader and must stop exactly at the end of
                    // the list, since the loop continues from there.
                    result.Data = ServerPlayerActionDataListFormatter.Read(ref reader, options);
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Lowers the depth for the outer array once the nested list has been read.
        reader.Depth--;
        return result;
    }
}
