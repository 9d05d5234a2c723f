using Tavro.Engine;

namespace tavro;

public sealed class FloatSecondsToStringVariableConverterOptions : SecondsToStringVariableConverterOptions<float>
{
}
