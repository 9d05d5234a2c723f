using System.Buffers;
using MessagePack;

namespace tavro.Network.Formatters;

/// <summary>
/// Wire forms shared by the match-message formatters. Every count read from the wire is checked against the bytes left
/// before anything is allocated for it, and skipping counts nesting, so hostile bodies cannot exhaust memory or the stack.
/// </summary>
internal static class MatchWire
{
    public static void Write(ref MessagePackWriter writer, int? value)
    {
        if (value.HasValue)
        {
            writer.Write(value.GetValueOrDefault());
        }
        else
        {
            writer.WriteNil();
        }
    }

    public static void Write(ref MessagePackWriter writer, byte? value)
    {
        if (value.HasValue)
        {
            writer.Write(value.GetValueOrDefault());
        }
        else
        {
            writer.WriteNil();
        }
    }

    public static void Write(ref MessagePackWriter writer, float? value)
    {
        if (value.HasValue)
        {
            writer.Write(value.GetValueOrDefault());
        }
        else
        {
            writer.WriteNil();
        }
    }

    public static int? ReadNullableInt32(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadInt32();

    public static byte? ReadNullableByte(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadByte();

    public static float? ReadNullableSingle(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadSingle();

    public static void WriteBytes(ref MessagePackWriter writer, byte[]? value)
    {
        if (value is null)
        {
            writer.WriteNil();
        }
        else
        {
            writer.Write(value.AsSpan());
        }
    }

    public static byte[]? ReadBytes(ref MessagePackReader reader)
    {
        var bytes = reader.ReadBytes();
        return bytes.HasValue ? bytes.GetValueOrDefault().ToArray() : null;
    }

    public static void Write(ref MessagePackWriter writer, uint[]? values)
    {
        if (values is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(values.Length);
        foreach (var v in values)
        {
            writer.Write(v);
        }
    }

    public static void Write(ref MessagePackWriter writer, int[]? values)
    {
        if (values is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(values.Length);
        foreach (var v in values)
        {
            writer.Write(v);
        }
    }

    public static void Write(ref MessagePackWriter writer, float[]? values)
    {
        if (values is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(values.Length);
        foreach (var v in values)
        {
            writer.Write(v);
        }
    }

    public static void Write(ref MessagePackWriter writer, string?[]? values)
    {
        if (values is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(values.Length);
        foreach (var v in values)
        {
            writer.Write(v);
        }
    }

    public static uint[]? ReadUInt32Array(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = ReadArrayCount(ref reader, options);
        var values = new uint[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader.ReadUInt32();
        }

        reader.Depth--;
        return values;
    }

    public static int[]? ReadInt32Array(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = ReadArrayCount(ref reader, options);
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader.ReadInt32();
        }

        reader.Depth--;
        return values;
    }

    public static float[]? ReadSingleArray(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = ReadArrayCount(ref reader, options);
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader.ReadSingle();
        }

        reader.Depth--;
        return values;
    }

    public static string?[]? ReadStringArray(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = ReadArrayCount(ref reader, options);
        var values = new string?[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = reader.ReadString();
        }

        reader.Depth--;
        return values;
    }

    public static void Write(ref MessagePackWriter writer, Dictionary<string, int>? map)
    {
        if (map is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteMapHeader(map.Count);
        foreach (var pair in map)
        {
            writer.Write(pair.Key);
            writer.Write(pair.Value);
        }
    }

    public static Dictionary<string, int>? ReadStringInt32Map(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        options.Security.DepthStep(ref reader);
        var count = reader.ReadMapHeader();
        CheckCount(ref reader, count * 2L);
        var map = new Dictionary<string, int>(count, options.Security.GetEqualityComparer<string>());
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString() ?? throw new MessagePackSerializationException("Map key is nil");
            map[key] = reader.ReadInt32();
        }

        reader.Depth--;
        return map;
    }

    /// <summary>Steps the nesting depth and reads an array header whose count the remaining bytes can hold.</summary>
    public static int ReadArrayCount(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        options.Security.DepthStep(ref reader);
        var count = reader.ReadArrayHeader();
        CheckCount(ref reader, count);
        return count;
    }

    /// <summary>Skips one whole value, stepping the nesting depth for every array and map inside it.</summary>
    public static void Skip(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Array:
            {
                var count = ReadArrayCount(ref reader, options);
                for (var i = 0; i < count; i++)
                {
                    Skip(ref reader, options);
                }

                reader.Depth--;
                break;
            }

            case MessagePackType.Map:
            {
                options.Security.DepthStep(ref reader);
                var count = reader.ReadMapHeader();
                CheckCount(ref reader, count * 2L);
                for (var i = 0; i < count * 2; i++)
                {
                    Skip(ref reader, options);
                }

                reader.Depth--;
                break;
            }

            default:
                reader.Skip();
                break;
        }
    }

    // Every element takes at least one byte, so a count above the bytes left is corrupt.
    private static void CheckCount(ref MessagePackReader reader, long count)
    {
        if (count > reader.Sequence.Length - reader.Consumed)
        {
            throw new MessagePackSerializationException($"Element count {count} exceeds the {reader.Sequence.Length - reader.Consumed} bytes left");
        }
    }
}
