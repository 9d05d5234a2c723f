// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using NetworkDegraded = global::tavro.Network.MP.Messages.Generated.SystemMessages.NetworkDegraded;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes NetworkDegraded as a one-slot array holding its enumeration value as an unsigned byte,
/// or as nil for a null message. Serialize and Deserialize forward to Write and Read, which mirror
/// each other and must change together. Read goes by slot number and passes over slots it does not
/// know.
/// </summary>
public sealed class SystemMessages_NetworkDegradedFormatter : IMessagePackFormatter<NetworkDegraded?>
{
    public void Serialize(ref MessagePackWriter writer, NetworkDegraded? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public NetworkDegraded? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, NetworkDegraded? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        // Written directly and not through the resolver, so a change to
        // NetworkDegradationTypesFormatter does not alter this slot.
        writer.Write((byte)value.DegradationType);
    }

    internal static NetworkDegraded? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new NetworkDegraded();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // The cast does not check that a member has the number, but an encoded integer
                    // outside 0 to 255 makes ReadByte throw.
                    result.DegradationType = (global::tavro.Network.MP.NetworkDegradationTypes)reader.ReadByte();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        reader.Depth--;
        return result;
    }
}
