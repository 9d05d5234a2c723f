// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using EndOfRoundRewards = global::tavro.Network.MP.Messages.Generated.SystemMessages.EndOfRoundRewards;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes EndOfRoundRewards as a four-slot MessagePack array with no member names on the wire, so
/// position alone tells the fields apart. Serialize and Deserialize pass straight to the static
/// Write and Read, whose slot orders must stay the same. A null message becomes nil and comes back
/// as null, while the two collections go through the MatchWire helpers.
/// </summary>
public sealed class SystemMessages_EndOfRoundRewardsFormatter : IMessagePackFormatter<EndOfRoundRewards?>
{
    public void Serialize(ref MessagePackWriter writer, EndOfRoundRewards? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public EndOfRoundRewards? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, EndOfRoundRewards? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // The header promises four values, so exactly four writes must follow; one more or one
        // fewer would shift whatever is read next.
        writer.WriteArrayHeader(4);
        writer.Write(value.PlayerId);
        writer.Write(value.GameReportId);
        MatchWire.Write(ref writer, value.RewardItemIds);
        MatchWire.Write(ref writer, value.Currencies);
    }

    internal static EndOfRoundRewards? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new EndOfRoundRewards();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // A shorter array leaves the later members as the constructor set them: with a count of 2,
        // RewardItemIds and Currencies are not assigned.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.PlayerId = reader.ReadString();
                    break;
                case 1:
                    result.GameReportId = reader.ReadString();
                    break;
                case 2:
                    result.RewardItemIds = MatchWire.ReadStringArray(ref reader, options);
                    break;
                case 3:
                    result.Currencies = MatchWire.ReadStringInt32Map(ref reader, options);
                    break;
                default:
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Gives back the nesting level that ReadArrayCount is relied on to have taken, so that
        // values read afterwards are not counted as nested inside this one.
        reader.Depth--;
        return result;
    }
}
