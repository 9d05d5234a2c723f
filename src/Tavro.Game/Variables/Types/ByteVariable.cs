/*
 * Closes Variable over byte, the type ByteVariableReference refers to; behaviour is inherited.
 */
namespace tavro;

public sealed class ByteVariable : Variable<byte>
{
}
