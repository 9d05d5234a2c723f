/*
 * Compares chars by numeric code, so 'a' (97) is greater than 'Z' (90).
 */
namespace tavro;

internal sealed class CharVariableCompare : VariableCompare<char, CharVariable, CharVariableReference>
{
}
