// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PreRoundActivated = global::tavro.Network.MP.Messages.Generated.SystemMessages.PreRoundActivated;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes PreRoundActivated as a one-slot array with a signed 32-bit count, or as nil for a null
/// message. Serialize and Deserialize hand over to Write and Read, and the slot number in Read's
/// switch must match the order of the writes.
/// </summary>
public sealed class SystemMessages_PreRoundActivatedFormatter : IMessagePackFormatter<PreRoundActivated?>
{
    public void Serialize(ref MessagePackWriter writer, PreRoundActivated? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PreRoundActivated? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PreRoundActivated? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        writer.Write(value.MinimumUsers);
    }

    internal static PreRoundActivated? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PreRoundActivated();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // The loop runs by the count received, not by the one slot known here: a count of 3 reads
        // MinimumUsers and skips two values, and a count of 0 returns an object as constructed.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.MinimumUsers = reader.ReadInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Must stay paired with ReadArrayCount, which is relied on to have raised the depth by
        // one.
        reader.Depth--;
        return result;
    }
}
