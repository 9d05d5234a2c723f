using Tavro.Engine;

namespace tavro;

/// <summary>The share of the shared maximum as a whole percent clamped to 0..100: 1 of 3 gives "33%".</summary>
internal sealed class IntToStringPercentConverter : VariableConverter<int, string, IntToStringPercentConverterOptions>
{
    public IntVariableReference m_maxValue = new();

    public override object? Convert(object? from, object? instanceData) => ConverterText.Percent(As(from), m_maxValue.Value);
}
