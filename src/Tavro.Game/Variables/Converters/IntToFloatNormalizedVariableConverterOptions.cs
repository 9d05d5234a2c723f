using Tavro.Engine;

namespace tavro;

/// <summary>Has no settings: converters of this kind run without options.</summary>
internal abstract class IntToFloatNormalizedVariableConverterOptions : VariableConverterOptions<int, float>
{
}
