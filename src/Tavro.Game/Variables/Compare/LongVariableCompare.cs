/*
 * Compares longs at full width, so values beyond the int range keep their order.
 */
namespace tavro;

internal sealed class LongVariableCompare : VariableCompare<long, LongVariable, LongVariableReference>
{
}
