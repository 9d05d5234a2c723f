// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using EndOfRoundData = global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundData;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Packs the round result into a three-element array: total time, the players array, and the
/// winning team id. The players part is delegated to its own formatter, and a null message is nil.
/// Interface calls go through static Write and Read.
/// </summary>
public sealed class SystemMessages_EndOfRoundDataFormatter : IMessagePackFormatter<EndOfRoundData?>
{
    public void Serialize(ref MessagePackWriter writer, EndOfRoundData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public EndOfRoundData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, EndOfRoundData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Players counts as one element however many entries it has, so the header does not depend
        // on the player count.
        writer.WriteArrayHeader(3);
        writer.Write(value.TotalRoundTime);
        EorPlayerDataArrayFormatter.Write(ref writer, value.Players, options);
        writer.Write(value.WinningTeamId);
    }

    /// <summary>
    /// Works through the array by index; with count 2 the time and players are set and
    /// WinningTeamId keeps its constructed value.
    /// </summary>
    internal static EndOfRoundData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new EndOfRoundData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.TotalRoundTime = reader.ReadUInt64();
                    break;
                case 1:
                    // This call must consume the whole players array, because the next element is
                    // read as the team id.
                    result.Players = EorPlayerDataArrayFormatter.Read(ref reader, options);
                    break;
                case 2:
                    // The id has to fit a byte; 256 or more throws.
                    result.WinningTeamId = reader.ReadByte();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Closes the outer level, after the nested players read.
        reader.Depth--;
        return result;
    }
}
