namespace tavro;

public sealed class ByteVariableBinding : VariableBinding<byte, ByteVariable, ByteVariableReference>
{
}
