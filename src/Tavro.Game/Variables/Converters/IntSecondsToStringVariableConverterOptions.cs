/*
 * Binds the shared seconds settings to an int source, adding none.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class IntSecondsToStringVariableConverterOptions : SecondsToStringVariableConverterOptions<int>
{
}
