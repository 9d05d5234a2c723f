// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerScoreboardUpdate = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerScoreboardUpdate;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Sends the scoreboard as four separate columns inside a four-element array, not as one entry per
/// player. Static Write and Read fix the column order, and the interface methods forward to them. A
/// null update is a single nil.
/// </summary>
public sealed class GameMessages_ServerScoreboardUpdateFormatter : IMessagePackFormatter<ServerScoreboardUpdate?>
{
    public void Serialize(ref MessagePackWriter writer, ServerScoreboardUpdate? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerScoreboardUpdate? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerScoreboardUpdate? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Counts the columns, not the players: two players or twenty, the outer header is 4 and
        // each column carries its own length.
        writer.WriteArrayHeader(4);
        MatchWire.Write(ref writer, value.PlayerIDs);
        MatchWire.Write(ref writer, value.Kills);
        MatchWire.Write(ref writer, value.Deaths);
        MatchWire.Write(ref writer, value.Score);
    }

    /// <summary>
    /// Each column is decoded independently, so this method does not relate their lengths to one
    /// another. If the outer count is 3, Score keeps its constructed value.
    /// </summary>
    internal static ServerScoreboardUpdate? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerScoreboardUpdate();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    // All four columns have the same element type, so a swapped index would not
                    // fail to decode; it would put, say, kills into Deaths.
                    result.PlayerIDs = MatchWire.ReadUInt32Array(ref reader, options);
                    break;
                case 1:
                    result.Kills = MatchWire.ReadUInt32Array(ref reader, options);
                    break;
                case 2:
                    result.Deaths = MatchWire.ReadUInt32Array(ref reader, options);
                    break;
                case 3:
                    result.Score = MatchWire.ReadUInt32Array(ref reader, options);
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Releases the level of the outer array after its columns have been read.
        reader.Depth--;
        return result;
    }
}
