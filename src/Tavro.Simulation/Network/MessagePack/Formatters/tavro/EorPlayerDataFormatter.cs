// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using EorPlayerData = global::tavro.EorPlayerData;

namespace tavro.Network.Formatters.tavro;

public sealed class EorPlayerDataFormatter : IMessagePackFormatter<EorPlayerData?>
{
    public void Serialize(ref MessagePackWriter writer, EorPlayerData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public EorPlayerData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, EorPlayerData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(9);
        writer.Write(value.PlayerId);
        writer.Write(value.TeamId);
        writer.Write(value.HeroIndex);
        writer.Write(value.Kills);
        writer.Write(value.Deaths);
        writer.Write(value.Score);
        writer.Write(value.PlayerName);
        writer.Write(value.PlayFabId);
        writer.Write(value.AvatarUrl);
    }

    internal static EorPlayerData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new EorPlayerData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.PlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.TeamId = reader.ReadUInt32();
                    break;
                case 2:
                    result.HeroIndex = reader.ReadUInt32();
                    break;
                case 3:
                    result.Kills = reader.ReadUInt32();
                    break;
                case 4:
                    result.Deaths = reader.ReadUInt32();
                    break;
                case 5:
                    result.Score = reader.ReadUInt32();
                    break;
                case 6:
                    result.PlayerName = reader.ReadString();
                    break;
                case 7:
                    result.PlayFabId = reader.ReadString();
                    break;
                case 8:
                    result.AvatarUrl = reader.ReadString();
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
