/*
 * Ties an options asset to the from-type and to-type of its converter.
 */
using Tavro.Engine;

namespace tavro;

public abstract class VariableConverterOptions<FromType, ToType> : VariableConverterOptions
{
}
