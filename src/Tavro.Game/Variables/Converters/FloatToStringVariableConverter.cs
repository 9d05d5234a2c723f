using Tavro.Engine;

namespace tavro;

/// <summary>A float as text: through the options' format when options are set, else its default text.</summary>
internal sealed class FloatToStringVariableConverter : VariableConverter<float, string, FloatToStringVariableConverterOptions>
{
    public override object? Convert(object? from, object? instanceData) => ConverterText.Format(m_options?.m_format, As(from));
}
