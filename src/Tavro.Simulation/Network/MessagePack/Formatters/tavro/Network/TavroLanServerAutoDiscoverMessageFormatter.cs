// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using TavroLanServerAutoDiscoverMessage = global::tavro.Network.TavroLanServerAutoDiscoverMessage;

namespace tavro.Network.Formatters.tavro.Network;

/// <summary>
/// Encodes TavroLanServerAutoDiscoverMessage as a four-slot array: address, port, discovery type
/// and identifier. Serialize and Deserialize forward to the static Write and Read, which agree on
/// the fields through slot order alone. A null message is written as nil and read back as null.
/// </summary>
public sealed class TavroLanServerAutoDiscoverMessageFormatter : IMessagePackFormatter<TavroLanServerAutoDiscoverMessage?>
{
    public void Serialize(ref MessagePackWriter writer, TavroLanServerAutoDiscoverMessage? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public TavroLanServerAutoDiscoverMessage? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, TavroLanServerAutoDiscoverMessage? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Covers the four writes below; the address is a string and the port a separate integer,
        // so each has its own slot.
        writer.WriteArrayHeader(4);
        writer.Write(value.IPAddress);
        writer.Write(value.TcpPort);
        // Uses the 32-bit form, as TavroLanDiscoveryTypesFormatter does, not the byte form of the
        // enumeration in NetworkDegraded; a value of 300 would be kept whole.
        writer.Write((int)value.DiscoveryType);
        writer.Write(value.Identifier);
    }

    internal static TavroLanServerAutoDiscoverMessage? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new TavroLanServerAutoDiscoverMessage();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // Slots missing at the end leave their members as constructed, and slots from index 4
        // upwards are skipped.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.IPAddress = reader.ReadString();
                    break;
                case 1:
                    result.TcpPort = reader.ReadInt32();
                    break;
                case 2:
                    result.DiscoveryType = (global::tavro.Network.TavroLanDiscoveryTypes)reader.ReadInt32();
                    break;
                case 3:
                    result.Identifier = reader.ReadString();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Undoes the one-level depth step that ReadArrayCount is relied on to make; without that
        // balance, several messages read in a row would use up the nesting limit.
        reader.Depth--;
        return result;
    }
}
