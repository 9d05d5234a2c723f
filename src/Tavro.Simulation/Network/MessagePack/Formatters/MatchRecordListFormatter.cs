using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters;

/// <summary>An array of records, nil for none; a nil element is an empty entry. Each record goes through its own formatter.</summary>
public abstract class MatchRecordListFormatter<T, TElementFormatter> : IMessagePackFormatter<List<T?>?>
    where T : class
    where TElementFormatter : IMessagePackFormatter<T?>, new()
{
    private static readonly TElementFormatter s_element = new();

    public void Serialize(ref MessagePackWriter writer, List<T?>? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public List<T?>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, List<T?>? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(value.Count);
        for (var i = 0; i < value.Count; i++)
        {
            s_element.Serialize(ref writer, value[i], options);
        }
    }

    internal static List<T?>? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = MatchWire.ReadArrayCount(ref reader, options);
        var result = new List<T?>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(s_element.Deserialize(ref reader, options));
        }

        reader.Depth--;
        return result;
    }
}
