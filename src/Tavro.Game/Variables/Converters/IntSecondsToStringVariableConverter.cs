using Tavro.Engine;

namespace tavro;

/// <summary>Whole seconds as the clock text "m:ss", by the same rule as its float twin.</summary>
internal sealed class IntSecondsToStringVariableConverter
    : VariableConverter<int, string, IntSecondsToStringVariableConverterOptions>
{
    public override object? Convert(object? from, object? instanceData) => ConverterText.MinutesSeconds(As(from));
}
