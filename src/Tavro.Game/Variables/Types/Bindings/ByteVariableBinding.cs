/*
 * Closes VariableBinding over byte, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class ByteVariableBinding : VariableBinding<byte, ByteVariable, ByteVariableReference>
{
}
