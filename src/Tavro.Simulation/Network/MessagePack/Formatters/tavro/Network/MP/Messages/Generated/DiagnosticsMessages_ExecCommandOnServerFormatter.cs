// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ExecCommandOnServer = global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ExecCommandOnServer;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class DiagnosticsMessages_ExecCommandOnServerFormatter : IMessagePackFormatter<ExecCommandOnServer?>
{
    public void Serialize(ref MessagePackWriter writer, ExecCommandOnServer? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ExecCommandOnServer? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ExecCommandOnServer? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.CmdName);
        MatchWire.Write(ref writer, value.Arguments);
        writer.Write(value.SenderId);
    }

    internal static ExecCommandOnServer? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ExecCommandOnServer();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.CmdName = reader.ReadString();
                    break;
                case 1:
                    result.Arguments = MatchWire.ReadStringArray(ref reader, options);
                    break;
                case 2:
                    result.SenderId = reader.ReadString();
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
