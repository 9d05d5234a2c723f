// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network;

/// <summary>The underlying value, kept unchanged on reading even when no member has it.</summary>
public sealed class TavroLanDiscoveryTypesFormatter : IMessagePackFormatter<global::tavro.Network.TavroLanDiscoveryTypes>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.TavroLanDiscoveryTypes value, MessagePackSerializerOptions options) => writer.Write((int)value);

    public global::tavro.Network.TavroLanDiscoveryTypes Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => (global::tavro.Network.TavroLanDiscoveryTypes)reader.ReadInt32();
}
