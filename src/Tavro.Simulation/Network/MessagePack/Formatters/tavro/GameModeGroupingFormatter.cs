// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters.tavro;

/// <summary>The underlying value, kept unchanged on reading even when no member has it.</summary>
public sealed class GameModeGroupingFormatter : IMessagePackFormatter<global::tavro.GameModeGrouping>
{
    public void Serialize(ref MessagePackWriter writer, global::tavro.GameModeGrouping value, MessagePackSerializerOptions options) => writer.Write((byte)value);

    public global::tavro.GameModeGrouping Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => (global::tavro.GameModeGrouping)reader.ReadByte();
}
