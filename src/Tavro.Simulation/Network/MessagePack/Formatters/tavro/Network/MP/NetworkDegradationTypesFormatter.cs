// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network.MP;

/// <summary>The underlying value, kept unchanged on reading even when no member has it.</summary>
public sealed class NetworkDegradationTypesFormatter : IMessagePackFormatter<global::tavro.Network.MP.NetworkDegradationTypes>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.MP.NetworkDegradationTypes value, MessagePackSerializerOptions options) => writer.Write((byte)value);

    public global::tavro.Network.MP.NetworkDegradationTypes Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => (global::tavro.Network.MP.NetworkDegradationTypes)reader.ReadByte();
}
