// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network;

public sealed class TavroLanServerAutoDiscoverMessageFormatter : IMessagePackFormatter<global::tavro.Network.TavroLanServerAutoDiscoverMessage?>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.TavroLanServerAutoDiscoverMessage? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public global::tavro.Network.TavroLanServerAutoDiscoverMessage? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, global::tavro.Network.TavroLanServerAutoDiscoverMessage? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.IPAddress);
        writer.Write(value.TcpPort);
        writer.Write((int)value.DiscoveryType);
        writer.Write(value.Identifier);
    }

    internal static global::tavro.Network.TavroLanServerAutoDiscoverMessage? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new global::tavro.Network.TavroLanServerAutoDiscoverMessage();
        var count = MatchWire.ReadArrayCount(ref reader, options);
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

        reader.Depth--;
        return result;
    }
}
