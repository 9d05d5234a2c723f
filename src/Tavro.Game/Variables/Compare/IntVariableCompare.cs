/*
 * Compares ints: 5 against 3 gives a positive CompareTo, so Compare_Greater and
 * Compare_GreaterOrEqual hold.
 */
namespace tavro;

internal sealed class IntVariableCompare : VariableCompare<int, IntVariable, IntVariableReference>
{
}
