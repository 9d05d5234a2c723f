using Tavro.Engine;

namespace tavro;

public sealed class IntSecondsToStringVariableConverterOptions : SecondsToStringVariableConverterOptions<int>
{
}
