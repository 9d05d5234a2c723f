// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ServerAcceptedClient = global::tavro.Network.MP.Messages.Generated.SystemMessages.ServerAcceptedClient;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes ServerAcceptedClient as a six-slot array of mixed types: integers, strings, a byte
/// sequence and a timestamp. Serialize and Deserialize forward to Write and Read, where the order
/// of the writes and the case numbers form one layout and must be changed together. A null message
/// is a single nil in place of the array.
/// </summary>
public sealed class SystemMessages_ServerAcceptedClientFormatter : IMessagePackFormatter<ServerAcceptedClient?>
{
    public void Serialize(ref MessagePackWriter writer, ServerAcceptedClient? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ServerAcceptedClient? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ServerAcceptedClient? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Counts slots, not bytes: AvailableTeams takes one slot however many bytes it holds.
        writer.WriteArrayHeader(6);
        writer.Write(value.ServerTime);
        writer.Write(value.LevelName);
        writer.Write(value.GameMode);
        writer.Write(value.EndOfRoundTriggerValue);
        // This slot uses the MatchWire byte helpers in both directions, so WriteBytes and
        // ReadBytes have to be replaced as a pair.
        MatchWire.WriteBytes(ref writer, value.AvailableTeams);
        writer.Write(value.SessionWillEndAt);
    }

    internal static ServerAcceptedClient? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ServerAcceptedClient();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        // Slots are filled in order until the received count ends, so a count of 4 sets everything
        // up to EndOfRoundTriggerValue and leaves AvailableTeams and SessionWillEndAt as
        // constructed.
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.ServerTime = reader.ReadInt64();
                    break;
                case 1:
                    result.LevelName = reader.ReadString();
                    break;
                case 2:
                    result.GameMode = reader.ReadString();
                    break;
                case 3:
                    result.EndOfRoundTriggerValue = reader.ReadInt32();
                    break;
                case 4:
                    result.AvailableTeams = MatchWire.ReadBytes(ref reader);
                    break;
                case 5:
                    // Expects a MessagePack timestamp, unlike ServerTime in slot 0, which is a
                    // bare integer; the result is in UTC.
                    result.SessionWillEndAt = reader.ReadDateTime();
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
