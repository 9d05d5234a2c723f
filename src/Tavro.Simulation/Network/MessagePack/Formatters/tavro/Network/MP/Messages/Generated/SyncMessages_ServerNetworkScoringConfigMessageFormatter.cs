// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerNetworkScoringConfigMessage = global::tavro.Network.MP.Messages.Generated.SyncMessages.ServerNetworkScoringConfigMessage;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Serializes the scoring configuration as a seven-element array: two enums sent as bytes, a base
/// score, then four arrays. Static Write and Read hold the layout, and the interface methods
/// forward to them. A null message is nil, and fields are recognised by position alone.
/// </summary>
public sealed class SyncMessages_ServerNetworkScoringConfigMessageFormatter : IMessagePackFormatter<ServerNetworkScoringConfigMessage?>
{
    public void Serialize(ref MessagePackWriter writer, ServerNetworkScoringConfigMessage? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerNetworkScoringConfigMessage? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerNetworkScoringConfigMessage? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(7);
        // Enums travel as their numeric value, so renumbering a member changes the wire meaning.
        // Values must lie within 0 to 255 to survive the cast to byte.
        writer.Write((byte)value.GameModeGrouping);
        writer.Write((byte)value.GameModeSorting);
        writer.Write(value.KillBaseScore);
        // Each array takes one slot of the seven and carries its own length, so adding entries to
        // KillCounts does not affect the header.
        MatchWire.Write(ref writer, value.KillCounts);
        MatchWire.Write(ref writer, value.Multipliers);
        MatchWire.Write(ref writer, value.BonusResourceNames);
        MatchWire.Write(ref writer, value.BonusAmount);
    }

    /// <summary>
    /// Returns null for nil; otherwise missing trailing fields stay as constructed. With count 3
    /// the enums and KillBaseScore are set, and the four arrays are left alone.
    /// </summary>
    internal static ServerNetworkScoringConfigMessage? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerNetworkScoringConfigMessage();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // A number above 255 throws in ReadByte, but the cast does not check that the
                    // byte names a defined member, so code switching on the value needs a default
                    // path.
                    result.GameModeGrouping = (global::tavro.GameModeGrouping)reader.ReadByte();
                    break;
                case 1:
                    result.GameModeSorting = (global::tavro.GameModeSorting)reader.ReadByte();
                    break;
                case 2:
                    result.KillBaseScore = reader.ReadInt32();
                    break;
                case 3:
                    result.KillCounts = MatchWire.ReadInt32Array(ref reader, options);
                    break;
                case 4:
                    // Multipliers are floats, between two integer-based slots, so this index needs
                    // the single-precision helper.
                    result.Multipliers = MatchWire.ReadSingleArray(ref reader, options);
                    break;
                case 5:
                    result.BonusResourceNames = MatchWire.ReadStringArray(ref reader, options);
                    break;
                case 6:
                    result.BonusAmount = MatchWire.ReadInt32Array(ref reader, options);
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Returns the outer array's nesting level after the inner arrays are done.
        reader.Depth--;
        return result;
    }
}
