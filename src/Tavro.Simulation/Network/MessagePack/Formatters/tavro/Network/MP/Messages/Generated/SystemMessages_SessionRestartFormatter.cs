// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using SessionRestart = global::tavro.Network.MP.Messages.Generated.SystemMessages.SessionRestart;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

/// <summary>
/// Encodes SessionRestart as a three-slot array: a player count, a timestamp and a session string.
/// The interface methods forward to the static Write and Read, which must keep the same slot order
/// because the wire holds no names. Nil stands for a null message in both directions.
/// </summary>
public sealed class SystemMessages_SessionRestartFormatter : IMessagePackFormatter<SessionRestart?>
{
    public void Serialize(ref MessagePackWriter writer, SessionRestart? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public SessionRestart? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, SessionRestart? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.NumPlayersConnected);
        // The library converts a local DateTime to UTC before writing, so the same instant comes
        // back but its Kind does not stay Local.
        writer.Write(value.SessionWillEndAt);
        writer.Write(value.SessionId);
    }

    internal static SessionRestart? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Decoding makes a new object each time; this class does not implement
        // IMatchMessageReader, which MatchMessagePack.DeserializeInto requires of a formatter.
        var result = new SessionRestart();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.NumPlayersConnected = reader.ReadInt32();
                    break;
                case 1:
                    result.SessionWillEndAt = reader.ReadDateTime();
                    break;
                case 2:
                    // A nil in this slot gives a null string, which matches what the writer emits
                    // for a null SessionId.
                    result.SessionId = reader.ReadString();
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
