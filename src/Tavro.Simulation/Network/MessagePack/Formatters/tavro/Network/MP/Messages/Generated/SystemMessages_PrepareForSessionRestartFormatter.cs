// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PrepareForSessionRestart = global::tavro.Network.MP.Messages.Generated.SystemMessages.PrepareForSessionRestart;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes PrepareForSessionRestart as a one-slot array with the restart time as a 64-bit integer,
/// or as nil for a null message. Control goes from the interface methods to the static Write and
/// Read, which share no state and are tied together only by the slot order.
/// </summary>
public sealed class SystemMessages_PrepareForSessionRestartFormatter : IMessagePackFormatter<PrepareForSessionRestart?>
{
    public void Serialize(ref MessagePackWriter writer, PrepareForSessionRestart? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PrepareForSessionRestart? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PrepareForSessionRestart? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        // Goes out as a plain integer, not as a MessagePack timestamp, so the wire does not carry
        // its unit or starting point; ReadInt64 has to be its counterpart.
        writer.Write(value.RestartsAtTime);
    }

    internal static PrepareForSessionRestart? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PrepareForSessionRestart();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.RestartsAtTime = reader.ReadInt64();
                    break;
                default:
                    // Skip has to consume the whole unknown value, or the next read would start in
                    // the middle of it.
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        reader.Depth--;
        return result;
    }
}
