// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using OtherPlayerCreated = global::tavro.Network.MP.Messages.Generated.GameMessages.OtherPlayerCreated;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_OtherPlayerCreatedFormatter : IMessagePackFormatter<OtherPlayerCreated?>
{
    public void Serialize(ref MessagePackWriter writer, OtherPlayerCreated? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public OtherPlayerCreated? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, OtherPlayerCreated? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(6);
        writer.Write(value.ForPlayerId);
        writer.Write(value.TeamId);
        QuilVec3Formatter.Write(ref writer, value.SpawnPos);
        writer.Write(value.DisplayName);
        writer.Write(value.AvatarUrl);
        writer.Write(value.PlayFabId);
    }

    internal static OtherPlayerCreated? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new OtherPlayerCreated();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ForPlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.TeamId = reader.ReadByte();
                    break;
                case 2:
                    result.SpawnPos = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 3:
                    result.DisplayName = reader.ReadString();
                    break;
                case 4:
                    result.AvatarUrl = reader.ReadString();
                    break;
                case 5:
                    result.PlayFabId = reader.ReadString();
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
