// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro.Network;

/// <summary>The underlying value, kept unchanged on reading even when no member has it.</summary>
public sealed class JoinValidationResultFormatter : IMessagePackFormatter<global::tavro.Network.JoinValidationResult>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.Network.JoinValidationResult value, MessagePackSerializerOptions options) => writer.Write((byte)value);

    public global::tavro.Network.JoinValidationResult Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => (global::tavro.Network.JoinValidationResult)reader.ReadByte();
}
