using Tavro.Engine;

namespace tavro;

/// <summary>Has no settings: converters of this kind run without options.</summary>
internal abstract class IntToStringPercentConverterOptions : VariableConverterOptions<int, string>
{
}
