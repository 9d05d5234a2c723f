/*
 * Compares bytes by the sign of CompareTo: 3 against 5 is negative, so Compare_Less holds.
 */
namespace tavro;

internal sealed class ByteVariableCompare : VariableCompare<byte, ByteVariable, ByteVariableReference>
{
}
