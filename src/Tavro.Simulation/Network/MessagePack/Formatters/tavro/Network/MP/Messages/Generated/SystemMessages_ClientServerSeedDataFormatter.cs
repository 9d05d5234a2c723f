// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ClientServerSeedData = global::tavro.Network.MP.Messages.Generated.SystemMessages.ClientServerSeedData;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Carries a seed and its usage count as a two-element array, or nil for a null message. The
/// interface methods delegate to static Write and Read, whose positions must match.
/// </summary>
public sealed class SystemMessages_ClientServerSeedDataFormatter : IMessagePackFormatter<ClientServerSeedData?>
{
    public void Serialize(ref MessagePackWriter writer, ClientServerSeedData? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ClientServerSeedData? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ClientServerSeedData? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        // Seed and count are both int, so their order is the one thing separating them. Seed 42
        // used 3 times is written as [42, 3]; read the other way round it would give seed 3 with
        // count 42.
        writer.Write(value.NewSeed);
        writer.Write(value.UsageCount);
    }

    /// <summary>
    /// Nil gives null, while an empty array gives an object with both fields as constructed.
    /// </summary>
    internal static ClientServerSeedData? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ClientServerSeedData();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.NewSeed = reader.ReadInt32();
                    break;
                case 1:
                    result.UsageCount = reader.ReadInt32();
                    break;
                default:
                    // Skipping extras lets a longer array be read without disturbing the value
                    // after it.
                    MatchWire.Skip(ref reader, options);
                    break;
            }
        }

        // Takes back one nesting level after the loop.
        reader.Depth--;
        return result;
    }
}
