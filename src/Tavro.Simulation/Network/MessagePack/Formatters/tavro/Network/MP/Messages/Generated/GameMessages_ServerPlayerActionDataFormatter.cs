// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerPlayerActionData = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerActionData;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Converts one action record to and from a nine-element array in which most scalar fields are
/// nullable. The static Write and Read carry the layout, and the interface methods forward to them.
/// Fields are matched by position, so an unset value must still fill its slot instead of being left
/// out.
/// </summary>
public sealed class GameMessages_ServerPlayerActionDataFormatter : IMessagePackFormatter<ServerPlayerActionData?>
{
    public void Serialize(ref MessagePackWriter writer, ServerPlayerActionData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerPlayerActionData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerPlayerActionData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Nine is fixed, no matter how many fields are null. Dropping an unset ClientTick, for
        // example, would shift SimType into index 1 and misalign everything after it.
        writer.WriteArrayHeader(9);
        // The scalars go through MatchWire because their nullable types have no direct overload on
        // the writer; each call must emit one element.
        MatchWire.Write(ref writer, value.ServerTick);
        MatchWire.Write(ref writer, value.ClientTick);
        MatchWire.Write(ref writer, value.SimType);
        MatchWire.Write(ref writer, value.WeaponIndex);
        QuilVec3Formatter.Write(ref writer, value.SourcePos);
        QuilVec3Formatter.Write(ref writer, value.TargetPos);
        MatchWire.Write(ref writer, value.TargetYaw);
        MatchWire.Write(ref writer, value.TargetPitch);
        MatchWire.Write(ref writer, value.TargetEntity);
    }

    /// <summary>
    /// Returns null for nil, otherwise a new record filled index by index. With count 5, ServerTick
    /// through SourcePos are set, while TargetPos, TargetYaw, TargetPitch and TargetEntity keep
    /// their constructed values.
    /// </summary>
    internal static ServerPlayerActionData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerPlayerActionData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ServerTick = MatchWire.ReadNullableInt32(ref reader);
                    break;
                case 1:
                    result.ClientTick = MatchWire.ReadNullableInt32(ref reader);
                    break;
                case 2:
                    // SimType is read as a byte while its neighbours are 32-bit integers, so this
                    // helper has to match the property's type and not the pattern of the adjacent
                    // cases.
                    result.SimType = MatchWire.ReadNullableByte(ref reader);
                    break;
                case 3:
                    result.WeaponIndex = MatchWire.ReadNullableInt32(ref reader);
                    break;
                case 4:
                    result.SourcePos = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 5:
                    result.TargetPos = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 6:
                    result.TargetYaw = MatchWire.ReadNullableSingle(ref reader);
                    break;
                case 7:
                    result.TargetPitch = MatchWire.ReadNullableSingle(ref reader);
                    break;
                case 8:
                    result.TargetEntity = MatchWire.ReadNullableInt32(ref reader);
                    break;
                default:
                    // Elements from index 9 on are consumed without being stored, keeping the
                    // reader aligned for the next value.
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Undoes one nesting level, which matters when many records are read in turn with the same
        // reader.
        reader.Depth--;
        return result;
    }
}
