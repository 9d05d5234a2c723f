/*
 * Closes the generic converter options over string on both sides and stays abstract.
 */
using tavro;

namespace Tavro.Game.Tests.Variables;

public abstract class CountingConverterOptions : VariableConverterOptions<string, string>
{
}
