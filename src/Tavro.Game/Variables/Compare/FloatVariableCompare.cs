/*
 * Compares floats without tolerance; CompareTo sorts NaN below every number and equal to itself.
 */
namespace tavro;

internal sealed class FloatVariableCompare : VariableCompare<float, FloatVariable, FloatVariableReference>
{
}
