// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters;

/// <summary>An array of records, nil for none; a nil element is an empty entry.</summary>
public sealed class EorPlayerDataArrayFormatter : IMessagePackFormatter<EorPlayerData?[]?>
{
    public void Serialize(ref MessagePackWriter writer, EorPlayerData?[]? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public EorPlayerData?[]? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, EorPlayerData?[]? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            tavro.EorPlayerDataFormatter.Write(ref writer, value[i], options);
        }
    }

    internal static EorPlayerData?[]? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = MatchWire.ReadArrayCount(ref reader, options);
        var result = new EorPlayerData?[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = tavro.EorPlayerDataFormatter.Read(ref reader, options);
        }

        reader.Depth--;
        return result;
    }
}
