/*
 * Closes Variable over Color, the type ColorVariableReference refers to; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

public sealed class ColorVariable : Variable<Color>
{
}
