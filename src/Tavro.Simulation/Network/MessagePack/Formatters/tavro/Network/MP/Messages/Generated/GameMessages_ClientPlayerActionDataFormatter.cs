// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ClientPlayerActionData = global::tavro.Network.MP.Messages.Generated.GameMessages.ClientPlayerActionData;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_ClientPlayerActionDataFormatter : IMessagePackFormatter<ClientPlayerActionData?>
{
    public void Serialize(ref MessagePackWriter writer, ClientPlayerActionData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ClientPlayerActionData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ClientPlayerActionData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(8);
        writer.Write(value.SimType);
        MatchWire.Write(ref writer, value.WeaponIndex);
        MatchWire.Write(ref writer, value.ClientTick);
        QuilVec3Formatter.Write(ref writer, value.SourcePos);
        QuilVec3Formatter.Write(ref writer, value.TargetPos);
        MatchWire.Write(ref writer, value.TargetYaw);
        MatchWire.Write(ref writer, value.TargetPitch);
        MatchWire.Write(ref writer, value.TargetEntity);
    }

    internal static ClientPlayerActionData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ClientPlayerActionData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.SimType = reader.ReadByte();
                    break;
                case 1:
                    result.WeaponIndex = MatchWire.ReadNullableInt32(ref reader);
                    break;
                case 2:
                    result.ClientTick = MatchWire.ReadNullableInt32(ref reader);
                    break;
                case 3:
                    result.SourcePos = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 4:
                    result.TargetPos = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 5:
                    result.TargetYaw = MatchWire.ReadNullableSingle(ref reader);
                    break;
                case 6:
                    result.TargetPitch = MatchWire.ReadNullableSingle(ref reader);
                    break;
                case 7:
                    result.TargetEntity = MatchWire.ReadNullableInt32(ref reader);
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
