// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ProtocolSwitchAccepted = global::tavro.Network.MP.Messages.Generated.GameMessages.ProtocolSwitchAccepted;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes the message as a one-element array holding AssignedId, or as nil when the message is
/// null, and decodes the same shape. Both interface methods pass straight to the static pair that
/// holds the format.
/// </summary>
public sealed class GameMessages_ProtocolSwitchAcceptedFormatter : IMessagePackFormatter<ProtocolSwitchAccepted?>
{
    public void Serialize(ref MessagePackWriter writer, ProtocolSwitchAccepted? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ProtocolSwitchAccepted? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ProtocolSwitchAccepted? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Even a single field is wrapped in an array, which lets Read tell a null message from a
        // present one and tolerate added elements. AssignedId 5 becomes the bytes 0x91 0x05.
        writer.WriteArrayHeader(1);
        writer.Write(value.AssignedId);
    }

    /// <summary>
    /// An empty array gives a non-null object with AssignedId untouched, unlike nil, which gives
    /// null. Elements from index 1 on are skipped.
    /// </summary>
    internal static ProtocolSwitchAccepted? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ProtocolSwitchAccepted();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.AssignedId = reader.ReadUInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Runs after the whole array is consumed, restoring the nesting level for whatever the
        // caller reads next.
        reader.Depth--;
        return result;
    }
}
