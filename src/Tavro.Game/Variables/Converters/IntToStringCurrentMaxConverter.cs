/*
 * Reads the maximum at each conversion and joins both numbers without clamping, so 12 of 10 gives
 * "12/10".
 */
using Tavro.Engine;

namespace tavro;

/// <summary>"current/max", for example 3 of 10 gives "3/10".</summary>
internal sealed class IntToStringCurrentMaxConverter : VariableConverter<int, string, IntToStringCurrentMaxConverterOptions>
{
    public IntVariableReference m_maxValue = new();

    public override object? Convert(object? from, object? instanceData) => ConverterText.CurrentMax(As(from), m_maxValue.Value);
}
