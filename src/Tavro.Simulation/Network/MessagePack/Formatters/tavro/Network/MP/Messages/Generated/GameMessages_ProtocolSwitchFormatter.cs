// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ProtocolSwitch = global::tavro.Network.MP.Messages.Generated.GameMessages.ProtocolSwitch;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Maps the message to a two-element array, PlayFabId then AssignedId, with nil for a null message.
/// Write and Read are static and mirror each other by position; the interface methods add nothing
/// to them.
/// </summary>
public sealed class GameMessages_ProtocolSwitchFormatter : IMessagePackFormatter<ProtocolSwitch?>
{
    public void Serialize(ref MessagePackWriter writer, ProtocolSwitch? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ProtocolSwitch? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ProtocolSwitch? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        // A null string is written as nil but still occupies index 0, so AssignedId stays at index
        // 1.
        writer.Write(value.PlayFabId);
        writer.Write(value.AssignedId);
    }

    /// <summary>
    /// Decodes by index: a one-element array sets PlayFabId and leaves AssignedId at its
    /// constructed value. An element of the wrong kind, such as a string at index 1, makes the
    /// typed read throw rather than convert.
    /// </summary>
    internal static ProtocolSwitch? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ProtocolSwitch();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // ReadString returns null for nil, so a null id survives the round trip.
                    result.PlayFabId = reader.ReadString();
                    break;
                case 1:
                    result.AssignedId = reader.ReadUInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Leaves the nesting level balanced for an enclosing reader.
        reader.Depth--;
        return result;
    }
}
