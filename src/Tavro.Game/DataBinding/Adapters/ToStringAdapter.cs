using System.Globalization;

namespace tavro;

/// <summary>Any value as invariant-culture text (no value: an empty text).</summary>
internal sealed class ToStringAdapter : IAdapter
{
    public object? Convert(object? value, AdapterOptions? options) => value switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
