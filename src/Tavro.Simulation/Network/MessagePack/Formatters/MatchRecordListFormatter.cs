using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters;

/// <summary>An array of records, nil for none; a nil element is an empty entry. Each record goes through its own formatter.</summary>
public abstract class MatchRecordListFormatter<T, TElementFormatter> : IMessagePackFormatter<List<T?>?>
    where T : class, new()
    where TElementFormatter : IMessagePackFormatter<T?>, IMatchMessageReader<T>, new()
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

    /// <summary>
    /// As <see cref="Read"/>, into <paramref name="held"/> when one is given: its records are filled again in place (a nil
    /// element still reads as null) and the list is cut to the body's length, so a receiver that keeps one list decodes
    /// each message without new records.
    /// </summary>
    internal static List<T?>? ReadInto(ref MessagePackReader reader, List<T?>? held, MessagePackSerializerOptions options)
    {
        if (held is null)
        {
            return Read(ref reader, options);
        }

        if (reader.TryReadNil())
        {
            return null;
        }

        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            var record = i < held.Count ? held[i] : null;
            if (reader.NextMessagePackType == MessagePackType.Nil)
            {
                reader.ReadNil();
                record = null;
            }
            else
            {
                record ??= new T();
                s_element.ReadInto(ref reader, record, options);
            }

            if (i < held.Count)
            {
                held[i] = record;
            }
            else
            {
                held.Add(record);
            }
        }

        if (held.Count > count)
        {
            held.RemoveRange(count, held.Count - count);
        }

        reader.Depth--;
        return held;
    }
}
