// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using OtherClientDisconnected = global::tavro.Network.MP.Messages.Generated.SystemMessages.OtherClientDisconnected;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes OtherClientDisconnected as a one-slot array with the player's number, or as nil for a
/// null message. The interface methods only forward to the static Write and Read, which have to
/// agree on the slot's position and type. Read builds a new object for each body that is not nil.
/// </summary>
public sealed class SystemMessages_OtherClientDisconnectedFormatter : IMessagePackFormatter<OtherClientDisconnected?>
{
    public void Serialize(ref MessagePackWriter writer, OtherClientDisconnected? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public OtherClientDisconnected? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, OtherClientDisconnected? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(1);
        // PlayerId is an unsigned number here, while EndOfRoundRewards carries a string under the
        // same name, so the two encodings are not interchangeable.
        writer.Write(value.PlayerId);
    }

    internal static OtherClientDisconnected? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new OtherClientDisconnected();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // Takes an integer of whichever encoded width, as long as it fits 0 to
                    // 4294967295; nil or a negative number makes the read throw.
                    result.PlayerId = reader.ReadUInt32();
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
