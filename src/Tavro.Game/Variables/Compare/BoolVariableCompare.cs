/*
 * Compares bools, where false sorts before true: Compare_Less holds for false against true.
 */
namespace tavro;

internal sealed class BoolVariableCompare : VariableCompare<bool, BoolVariable, BoolVariableReference>
{
}
