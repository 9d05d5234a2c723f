// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PlayerKillStreakNotification = global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerKillStreakNotification;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_PlayerKillStreakNotificationFormatter : IMessagePackFormatter<PlayerKillStreakNotification?>
{
    public void Serialize(ref MessagePackWriter writer, PlayerKillStreakNotification? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PlayerKillStreakNotification? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PlayerKillStreakNotification? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.PlayerId);
        writer.Write(value.Kills);
        writer.Write(value.Ended);
        writer.Write(value.EndedByPlayerId);
    }

    internal static PlayerKillStreakNotification? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PlayerKillStreakNotification();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.PlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.Kills = reader.ReadUInt32();
                    break;
                case 2:
                    result.Ended = reader.ReadBoolean();
                    break;
                case 3:
                    result.EndedByPlayerId = reader.ReadUInt32();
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
