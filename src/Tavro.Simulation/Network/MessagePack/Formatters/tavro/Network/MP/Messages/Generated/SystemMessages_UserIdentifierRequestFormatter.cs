// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using UserIdentifierRequest = global::tavro.Network.MP.Messages.Generated.SystemMessages.UserIdentifierRequest;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes UserIdentifierRequest as a four-slot array: two strings, a device type as one unsigned
/// byte value and an unsigned client version. Serialize and Deserialize pass on to Write and Read,
/// which know the fields by position only. A null request is written as nil, which Read turns back
/// into null before it looks for an array.
/// </summary>
public sealed class SystemMessages_UserIdentifierRequestFormatter : IMessagePackFormatter<UserIdentifierRequest?>
{
    public void Serialize(ref MessagePackWriter writer, UserIdentifierRequest? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public UserIdentifierRequest? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, UserIdentifierRequest? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Has to equal the number of writes below; a new field needs a higher count, a write at
        // the end and a new case in Read.
        writer.WriteArrayHeader(4);
        writer.Write(value.PlayFabId);
        writer.Write(value.PlayerAuthToken);
        writer.Write((byte)value.DeviceType);
        writer.Write(value.GameClientVersion);
    }

    internal static UserIdentifierRequest? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new UserIdentifierRequest();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // Both older and longer layouts pass: a count of 3 leaves GameClientVersion as
        // constructed, and a count of 5 sends the fifth value to Skip.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.PlayFabId = reader.ReadString();
                    break;
                case 1:
                    result.PlayerAuthToken = reader.ReadString();
                    break;
                case 2:
                    // A number without a matching member is kept as it is, so code that switches
                    // on DeviceType needs a branch for it.
                    result.DeviceType = (global::tavro.Network.MP.MpDeviceType)reader.ReadByte();
                    break;
                case 3:
                    result.GameClientVersion = reader.ReadUInt32();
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
