/*
 * Reads and writes the MessagePack forms that the message formatters have in common: nullable
 * numbers, byte blobs, arrays of simple values, string-to-int maps, and the skipping of a value
 * nobody wants. The typed entry points are thin; they choose an element codec and hand over to one
 * generic path for nullables and one for arrays. Null travels as nil and so stays distinct from an
 * empty collection. Containers are read in a fixed order: nil test where null is allowed, depth
 * step, header, count check, elements, and last the depth step back. No state is kept here;
 * position and depth live in the caller's reader, passed by reference.
 */
using System.Buffers;
using MessagePack;

namespace tavro.Network.Formatters;

/// <summary>
/// Wire forms shared by the match-message formatters. Every count read from the wire is checked against the bytes left
/// before anything is allocated for it, and skipping counts nesting, so hostile bodies cannot exhaust memory or the stack.
/// </summary>
internal static class MatchWire
{
    public static void Write(ref MessagePackWriter writer, int? value) => WriteNullable<int, Int32Element>(ref writer, value);

    public static void Write(ref MessagePackWriter writer, byte? value) => WriteNullable<byte, ByteElement>(ref writer, value);

    public static void Write(ref MessagePackWriter writer, float? value) => WriteNullable<float, SingleElement>(ref writer, value);

    /// <summary>
    /// TryReadNil consumes the token only when it is nil, so the number is still unread when the
    /// second branch runs.
    /// </summary>
    public static int? ReadNullableInt32(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadInt32();

    public static byte? ReadNullableByte(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadByte();

    public static float? ReadNullableSingle(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadSingle();

    /// <summary>
    /// The null test matters because AsSpan on a null array yields an empty span, which would go
    /// out as a zero-length blob and come back as an empty array instead of null.
    /// </summary>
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

    /// <summary>
    /// ToArray copies the bytes out of the reader's buffer, so the result stays valid after a
    /// receive buffer is filled again.
    /// </summary>
    public static byte[]? ReadBytes(ref MessagePackReader reader)
    {
        var bytes = reader.ReadBytes();
        return bytes.HasValue ? bytes.GetValueOrDefault().ToArray() : null;
    }

    public static void Write(ref MessagePackWriter writer, uint[]? values) => WriteArray<uint, UInt32Element>(ref writer, values);

    public static void Write(ref MessagePackWriter writer, int[]? values) => WriteArray<int, Int32Element>(ref writer, values);

    public static void Write(ref MessagePackWriter writer, float[]? values) => WriteArray<float, SingleElement>(ref writer, values);

    public static void Write(ref MessagePackWriter writer, string?[]? values) => WriteArray<string?, StringElement>(ref writer, values);

    public static uint[]? ReadUInt32Array(ref MessagePackReader reader, MessagePackSerializerOptions options) => ReadArray<uint, UInt32Element>(ref reader, options);

    public static int[]? ReadInt32Array(ref MessagePackReader reader, MessagePackSerializerOptions options) => ReadArray<int, Int32Element>(ref reader, options);

    public static float[]? ReadSingleArray(ref MessagePackReader reader, MessagePackSerializerOptions options) => ReadArray<float, SingleElement>(ref reader, options);

    public static string?[]? ReadStringArray(ref MessagePackReader reader, MessagePackSerializerOptions options) => ReadArray<string?, StringElement>(ref reader, options);

    /// <summary>
    /// The header counts pairs, not values: a map of 3 entries writes 3, followed by 6 values, key
    /// before value. Pairs go out in the dictionary's enumeration order, so readers must not depend
    /// on their order.
    /// </summary>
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
        // Each pair takes a key and a value, so 3 pairs need at least 6 bytes. The long factor
        // keeps the product from wrapping: 1,500,000,000 pairs would turn negative as an int and
        // pass the check.
        CheckCount(ref reader, count * 2L);
        // The comparer comes from the security options, since the keys are wire data and the
        // options decide how they are hashed.
        var map = new Dictionary<string, int>(count, options.Security.GetEqualityComparer<string>());
        for (var i = 0; i < count; i++)
        {
            // A dictionary cannot hold a null key, so a nil key fails the whole read as a
            // serialization error.
            var key = reader.ReadString() ?? throw new MessagePackSerializationException("Map key is nil");
            // The indexer lets a repeated key overwrite the earlier one, so the last value wins;
            // Add would throw instead.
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
                // Keys and values are skipped alike, one per turn, so a key may itself be an array
                // or a map.
                for (var i = 0; i < count * 2; i++)
                {
                    Skip(ref reader, options);
                }

                reader.Depth--;
                break;
            }

            default:
                // Scalars, strings and blobs hold no nested values, so the reader can pass them in
                // one step without touching the depth.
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

    private static void WriteNullable<T, TElement>(ref MessagePackWriter writer, T? value)
        where T : struct
        where TElement : IElement<T>
    {
        if (value.HasValue)
        {
            TElement.Write(ref writer, value.GetValueOrDefault());
        }
        else
        {
            writer.WriteNil();
        }
    }

    /// <summary>
    /// Nil at this level means no array; a null string inside an array is written as its own nil
    /// element, so the two cases remain apart on reading.
    /// </summary>
    private static void WriteArray<T, TElement>(ref MessagePackWriter writer, T[]? values)
        where TElement : IElement<T>
    {
        if (values is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(values.Length);
        foreach (var v in values)
        {
            TElement.Write(ref writer, v);
        }
    }

    private static T[]? ReadArray<T, TElement>(ref MessagePackReader reader, MessagePackSerializerOptions options)
        where TElement : IElement<T>
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = ReadArrayCount(ref reader, options);
        // Allocated only once the count has passed the check; a count of zero gives an empty
        // array, not null.
        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = TElement.Read(ref reader);
        }

        reader.Depth--;
        return values;
    }

    // Static element codecs let one array and nullable path serve every element type without delegates or boxing.
    private interface IElement<T>
    {
        static abstract void Write(ref MessagePackWriter writer, T value);

        static abstract T Read(ref MessagePackReader reader);
    }

    private readonly struct UInt32Element : IElement<uint>
    {
        public static void Write(ref MessagePackWriter writer, uint value) => writer.Write(value);

        public static uint Read(ref MessagePackReader reader) => reader.ReadUInt32();
    }

    private readonly struct Int32Element : IElement<int>
    {
        public static void Write(ref MessagePackWriter writer, int value) => writer.Write(value);

        public static int Read(ref MessagePackReader reader) => reader.ReadInt32();
    }

    private readonly struct ByteElement : IElement<byte>
    {
        public static void Write(ref MessagePackWriter writer, byte value) => writer.Write(value);

        public static byte Read(ref MessagePackReader reader) => reader.ReadByte();
    }

    private readonly struct SingleElement : IElement<float>
    {
        public static void Write(ref MessagePackWriter writer, float value) => writer.Write(value);

        public static float Read(ref MessagePackReader reader) => reader.ReadSingle();
    }

    private readonly struct StringElement : IElement<string?>
    {
        public static void Write(ref MessagePackWriter writer, string? value) => writer.Write(value);

        public static string? Read(ref MessagePackReader reader) => reader.ReadString();
    }
}
