using MessagePack;
using MessagePack.Formatters;

namespace tavro.Network.Formatters;

/// <summary>A map from string to signed 32-bit integer; nil for none.</summary>
public sealed class StringInt32MapFormatter : IMessagePackFormatter<Dictionary<string, int>?>
{
    public void Serialize(ref MessagePackWriter writer, Dictionary<string, int>? value, MessagePackSerializerOptions options) =>
        MatchWire.Write(ref writer, value);

    public Dictionary<string, int>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        MatchWire.ReadStringInt32Map(ref reader, options);
}
