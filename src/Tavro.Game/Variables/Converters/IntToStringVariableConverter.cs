using Tavro.Engine;

namespace tavro;

/// <summary>An int as text: through the options' format when options are set, else its default text.</summary>
internal sealed class IntToStringVariableConverter : VariableConverter<int, string, IntToStringVariableConverterOptions>
{
    public override object? Convert(object? from, object? instanceData) => ConverterText.Format(m_options?.m_format, As(from));
}
