namespace tavro;

public sealed class ByteVariableCompare : VariableCompare<byte, ByteVariable, ByteVariableReference>
{
}
