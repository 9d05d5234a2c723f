// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PlayerPropertyChanged = global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerPropertyChanged;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class GameMessages_PlayerPropertyChangedFormatter : IMessagePackFormatter<PlayerPropertyChanged?>
{
    public void Serialize(ref MessagePackWriter writer, PlayerPropertyChanged? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PlayerPropertyChanged? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PlayerPropertyChanged? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.PlayerId);
        writer.Write(value.PropertyName);
        MatchWire.WriteBytes(ref writer, value.NewValue);
    }

    internal static PlayerPropertyChanged? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PlayerPropertyChanged();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.PlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.PropertyName = reader.ReadString();
                    break;
                case 2:
                    result.NewValue = MatchWire.ReadBytes(ref reader);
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
