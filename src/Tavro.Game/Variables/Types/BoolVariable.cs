/*
 * Closes Variable over bool, the type BoolVariableReference refers to; behaviour is inherited.
 */
namespace tavro;

public sealed class BoolVariable : Variable<bool>
{
}
