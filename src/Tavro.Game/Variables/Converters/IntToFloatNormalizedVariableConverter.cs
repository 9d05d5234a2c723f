using Tavro.Engine;

namespace tavro;

/// <summary>The value divided by the shared maximum as floats, not clamped; a maximum of 0 gives infinity or NaN.</summary>
internal sealed class IntToFloatNormalizedVariableConverter
    : VariableConverter<int, float, IntToFloatNormalizedVariableConverterOptions>
{
    public IntVariableReference m_maxValue = new();

    public override object? Convert(object? from, object? instanceData) => (float)As(from) / m_maxValue.Value;
}
