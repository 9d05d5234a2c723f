// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using UserIdentifierResponse = global::tavro.Network.MP.Messages.Generated.SystemMessages.UserIdentifierResponse;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes UserIdentifierResponse as a two-slot array: the assigned number, then the validation
/// result as an unsigned byte value. Serialize and Deserialize lead to Write and Read, which mirror
/// each other slot by slot. A null response travels as nil, which differs from an empty array: that
/// one decodes to an object with its constructed values.
/// </summary>
public sealed class SystemMessages_UserIdentifierResponseFormatter : IMessagePackFormatter<UserIdentifierResponse?>
{
    public void Serialize(ref MessagePackWriter writer, UserIdentifierResponse? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public UserIdentifierResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, UserIdentifierResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(value.AssignedId);
        // The enumeration is encoded in place without asking the resolver, so Read has to decode
        // it in place too.
        writer.Write((byte)value.ValidationResult);
    }

    internal static UserIdentifierResponse? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new UserIdentifierResponse();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // With a count of 1 only AssignedId is set, and ValidationResult keeps its constructed
        // value, which a caller cannot tell from a received one.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.AssignedId = reader.ReadUInt32();
                    break;
                case 1:
                    result.ValidationResult = (global::tavro.Network.JoinValidationResult)reader.ReadByte();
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
