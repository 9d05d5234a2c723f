// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerPlayerKilled = global::tavro.Network.MP.Messages.Generated.GameMessages.ServerPlayerKilled;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Carries a kill as a two-element array, murderer id first and victim id second, or nil for a null
/// message. The interface methods delegate to static Write and Read, which have to agree on that
/// order.
/// </summary>
public sealed class GameMessages_ServerPlayerKilledFormatter : IMessagePackFormatter<ServerPlayerKilled?>
{
    public void Serialize(ref MessagePackWriter writer, ServerPlayerKilled? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerPlayerKilled? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerPlayerKilled? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        // Both ids are uint, so nothing in the encoding tells them apart. Murderer 7 and victim 3
        // go out as [7, 3]; swapping the order on one side would decode without error and reverse
        // the roles.
        writer.Write(value.MurdererPlayerId);
        writer.Write(value.VictimPlayerId);
    }

    /// <summary>
    /// A shorter array leaves the missing ids at their constructed values, and elements past index
    /// 1 are skipped.
    /// </summary>
    internal static ServerPlayerKilled? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerPlayerKilled();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.MurdererPlayerId = reader.ReadUInt32();
                    break;
                case 1:
                    result.VictimPlayerId = reader.ReadUInt32();
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Nil returns before this point, so the decrement applies to the array path alone.
        reader.Depth--;
        return result;
    }
}
