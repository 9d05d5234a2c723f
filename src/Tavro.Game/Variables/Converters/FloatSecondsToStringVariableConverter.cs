using Tavro.Engine;

namespace tavro;

/// <summary>A duration in seconds as the clock text "m:ss" (65 gives "1:05"); NaN and overlong durations fail.</summary>
internal sealed class FloatSecondsToStringVariableConverter
    : VariableConverter<float, string, FloatSecondsToStringVariableConverterOptions>
{
    public override object? Convert(object? from, object? instanceData) => ConverterText.MinutesSeconds(As(from));
}
