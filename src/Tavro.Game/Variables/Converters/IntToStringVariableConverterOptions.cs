using Tavro.Engine;

namespace tavro;

internal sealed class IntToStringVariableConverterOptions : VariableConverterOptions<int, string>
{
    /// <summary>A composite format with the value as argument 0: truncate to 1 digit: {0:F1}, multiply by 100 and add % sign: {0:P0}.</summary>
    public string m_format = "{0}";
}
