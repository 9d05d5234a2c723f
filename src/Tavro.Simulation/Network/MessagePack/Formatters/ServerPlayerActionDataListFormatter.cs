// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerPlayerActionData = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerActionData;

namespace tavro.Network.Formatters;

/// <summary>An array of records, nil for none; a nil element is an empty entry.</summary>
public sealed class ServerPlayerActionDataListFormatter : IMessagePackFormatter<List<ServerPlayerActionData?>?>
{
    public void Serialize(ref MessagePackWriter writer, List<ServerPlayerActionData?>? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public List<ServerPlayerActionData?>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, List<ServerPlayerActionData?>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(value.Count);
        for (var i = 0; i < value.Count; i++)
        {
            tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerActionDataFormatter.Write(ref writer, value[i], options);
        }
    }

    internal static List<ServerPlayerActionData?>? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = MatchWire.ReadArrayCount(ref reader, options);
        var result = new List<ServerPlayerActionData?>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(tavro.Network.MP.Messages.Generated.GameMessages_ServerPlayerActionDataFormatter.Read(ref reader, options));
        }

        reader.Depth--;
        return result;
    }
}
