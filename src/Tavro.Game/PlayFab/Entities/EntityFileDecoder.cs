using System.Formats.Nrbf;

namespace tavro;

/// <summary>
/// Reads entity files: one object graph in the .NET remoting binary format whose root must be of a known type (a
/// string, a primitive, or an array of either). Nothing in a file can make the reader create another type.
/// </summary>
internal static class EntityFileDecoder
{
    public static T Decode<T>(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        using var stream = new MemoryStream(body, writable: false);
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: false);
        object? value = root switch
        {
            PrimitiveTypeRecord primitive => primitive.Value,
            SZArrayRecord<byte> bytes => bytes.GetArray(),
            SZArrayRecord<string> strings => strings.GetArray(),
            SZArrayRecord<int> ints => ints.GetArray(),
            SZArrayRecord<long> longs => longs.GetArray(),
            SZArrayRecord<bool> bools => bools.GetArray(),
            SZArrayRecord<double> doubles => doubles.GetArray(),
            SZArrayRecord<float> floats => floats.GetArray(),
            _ => throw new InvalidDataException($"The file's root record {root.TypeName.FullName} is not a known type."),
        };

        return value is T typed ? typed : throw new InvalidDataException($"The file holds {value?.GetType().Name ?? "null"}, not {typeof(T).Name}.");
    }
}
