/*
 * Binds the shared seconds settings to a float source, adding none.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class FloatSecondsToStringVariableConverterOptions : SecondsToStringVariableConverterOptions<float>
{
}
