/*
 * Compares strings in culture-sensitive order; a null on either side gives false, even for
 * Compare_NotEqual.
 */
namespace tavro;

internal sealed class StringVariableCompare : VariableCompare<string, StringVariable, StringVariableReference>
{
}
