using MessagePack;
using MessagePack.Formatters;
using tavro.Network.MP;

namespace tavro.Network.Formatters.tavro.Network.MP;

/// <summary>The wire vector: nil when absent, else an array of three float 32 values X, Y, Z.</summary>
public sealed class QuilVec3Formatter : IMessagePackFormatter<QuilVec3?>
{
    public void Serialize(ref MessagePackWriter writer, QuilVec3? value, MessagePackSerializerOptions options) => Write(ref writer, value);

    public QuilVec3? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, QuilVec3? value)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    /// <summary>Reads a vector; elements past the third are skipped and missing ones stay 0.</summary>
    internal static QuilVec3? Read(ref MessagePackReader reader, MessagePackSerializerOptions options) => ReadInto(ref reader, null, options);

    /// <summary>As <see cref="Read"/>, filling <paramref name="held"/> again when one is given (never the shared zero vector).</summary>
    internal static QuilVec3? ReadInto(ref MessagePackReader reader, QuilVec3? held, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var count = MatchWire.ReadArrayCount(ref reader, options);
        float x = 0, y = 0, z = 0;
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    x = reader.ReadSingle();
                    break;
                case 1:
                    y = reader.ReadSingle();
                    break;
                case 2:
                    z = reader.ReadSingle();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        reader.Depth--;
        if (held is null || ReferenceEquals(held, QuilVec3.Zero))
        {
            return new QuilVec3(x, y, z);
        }

        held.X = x;
        held.Y = y;
        held.Z = z;
        return held;
    }
}
