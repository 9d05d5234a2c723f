/*
 * Closes Variable over char, the type CharVariableReference refers to; behaviour is inherited.
 */
namespace tavro;

internal sealed class CharVariable : Variable<char>
{
}
