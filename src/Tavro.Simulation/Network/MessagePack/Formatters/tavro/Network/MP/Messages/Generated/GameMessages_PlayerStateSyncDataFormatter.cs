// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using PlayerStateSyncData = global::tavro.Network.MP.Messages.Generated.GameMessages.PlayerStateSyncData;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Turns a player state snapshot into a fourteen-element MessagePack array and back, with a null
/// message standing as a single nil. The interface methods forward to the static Write and Read,
/// which hold the layout and can be called directly without a formatter instance. Element position
/// is the sole field identity on the wire, so the order of writes and the case numbers in Read must
/// change together.
/// </summary>
public sealed class GameMessages_PlayerStateSyncDataFormatter : IMessagePackFormatter<PlayerStateSyncData?>
{
    public void Serialize(ref MessagePackWriter writer, PlayerStateSyncData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public PlayerStateSyncData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, PlayerStateSyncData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The header promises 14 elements, and the writes below must supply exactly that many; one
        // more or one fewer would make a reader misinterpret whatever follows. Each vector has to
        // count as one element, whatever its formatter puts inside it.
        writer.WriteArrayHeader(14);
        writer.Write(value.ForPlayerId);
        writer.Write(value.EncodedSpawnInfo);
        writer.Write(value.Cover);
        writer.Write(value.Dead);
        writer.Write(value.GroundSupport);
        writer.Write(value.Health);
        writer.Write(value.Pitch);
        QuilVec3Formatter.Write(ref writer, value.Position);
        writer.Write(value.Spawned);
        writer.Write(value.MoveState);
        writer.Write(value.XZVelocity);
        QuilVec3Formatter.Write(ref writer, value.XZVelocityDirection);
        writer.Write(value.Yaw);
        writer.Write(value.YVelocity);
    }

    /// <summary>
    /// Fills a new object by position, so arrays of other lengths are accepted. With count 8, cases
    /// 0 to 7 run and Spawned through YVelocity keep what the constructor gave them; with count 16,
    /// elements 14 and 15 are skipped.
    /// </summary>
    internal static PlayerStateSyncData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new PlayerStateSyncData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ForPlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.EncodedSpawnInfo = reader.ReadInt32();
                    break;
                case 2:
                    result.Cover = reader.ReadBoolean();
                    break;
                case 3:
                    result.Dead = reader.ReadBoolean();
                    break;
                case 4:
                    result.GroundSupport = reader.ReadBoolean();
                    break;
                case 5:
                    result.Health = reader.ReadSingle();
                    break;
                case 6:
                    result.Pitch = reader.ReadSingle();
                    break;
                case 7:
                    // The vector formatter must consume exactly one element here, or Spawned at
                    // index 8 would be read from the wrong place.
                    result.Position = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 8:
                    result.Spawned = reader.ReadBoolean();
                    break;
                case 9:
                    result.MoveState = reader.ReadInt32();
                    break;
                case 10:
                    result.XZVelocity = reader.ReadSingle();
                    break;
                case 11:
                    result.XZVelocityDirection = QuilVec3Formatter.Read(ref reader, options);
                    break;
                case 12:
                    result.Yaw = reader.ReadSingle();
                    break;
                case 13:
                    result.YVelocity = reader.ReadSingle();
                    break;
                default:
                    // Unknown trailing elements still have to be consumed so the reader ends just
                    // past this array.
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Gives back one nesting level on the shared reader; the nil return above leaves before
        // the array is entered and does not touch Depth.
        reader.Depth--;
        return result;
    }
}
