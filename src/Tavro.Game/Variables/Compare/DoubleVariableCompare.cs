/*
 * Compares doubles without tolerance: 0.1 + 0.2 is not Compare_Equal to 0.3.
 */
namespace tavro;

internal sealed class DoubleVariableCompare : VariableCompare<double, DoubleVariable, DoubleVariableReference>
{
}
