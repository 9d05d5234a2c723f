using Tavro.Engine;

namespace tavro;

/// <summary>The value divided by the shared maximum, not clamped; a maximum of 0 gives infinity or NaN.</summary>
internal sealed class FloatToNormalizedVariableConverter
    : VariableConverter<float, float, FloatToNormalizedVariableConverterOptions>
{
    public FloatVariableReference m_maxValue = new();

    public override object? Convert(object? from, object? instanceData) => As(from) / m_maxValue.Value;
}
