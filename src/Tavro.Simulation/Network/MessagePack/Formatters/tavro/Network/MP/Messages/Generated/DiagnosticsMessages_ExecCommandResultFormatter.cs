// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ExecCommandResult = global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ExecCommandResult;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class DiagnosticsMessages_ExecCommandResultFormatter : IMessagePackFormatter<ExecCommandResult?>
{
    public void Serialize(ref MessagePackWriter writer, ExecCommandResult? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ExecCommandResult? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ExecCommandResult? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(4);
        writer.Write(value.Code);
        writer.Write(value.Result);
        writer.Write(value.Format);
        writer.Write(value.SenderId);
    }

    internal static ExecCommandResult? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ExecCommandResult();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.Code = reader.ReadInt16();
                    break;
                case 1:
                    result.Result = reader.ReadString();
                    break;
                case 2:
                    result.Format = reader.ReadString();
                    break;
                case 3:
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
