/*
 * Closes Variable over ColorBlock, the type ColorBlockVariableReference refers to; behaviour is
 * inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorBlockVariable : Variable<ColorBlock>
{
}
