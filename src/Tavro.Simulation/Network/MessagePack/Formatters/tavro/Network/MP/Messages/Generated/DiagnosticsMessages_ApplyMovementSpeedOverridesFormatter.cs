// The match-message table: names, numbers, channels and field orders are the wire contract with the match server.

using MessagePack;
using MessagePack.Formatters;
using ApplyMovementSpeedOverrides = global::tavro.Network.MP.Messages.Generated.DiagnosticsMessages.ApplyMovementSpeedOverrides;

namespace tavro.Network.Formatters.tavro.Network.MP.Messages.Generated;

public sealed class DiagnosticsMessages_ApplyMovementSpeedOverridesFormatter : IMessagePackFormatter<ApplyMovementSpeedOverrides?>
{
    public void Serialize(ref MessagePackWriter writer, ApplyMovementSpeedOverrides? value, MessagePackSerializerOptions options) => Write(ref writer, value, options);

    public ApplyMovementSpeedOverrides? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => Read(ref reader, options);

    internal static void Write(ref MessagePackWriter writer, ApplyMovementSpeedOverrides? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(3);
        writer.Write(value.Velocity);
        writer.Write(value.Rotation);
        writer.Write(value.Jump);
    }

    internal static ApplyMovementSpeedOverrides? Read(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        var result = new ApplyMovementSpeedOverrides();
        var count = MatchWire.ReadArrayCount(ref reader, options);
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0:
                    result.Velocity = reader.ReadSingle();
                    break;
                case 1:
                    result.Rotation = reader.ReadSingle();
                    break;
                case 2:
                    result.Jump = reader.ReadSingle();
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
