/*
 * Refers to a double: constant when built from a value, otherwise variable-backed, reading 0 while
 * none resolves.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class DoubleVariableReference : VariableReference<double, DoubleVariable>
{
    public DoubleVariableReference()
    {
    }

    public DoubleVariableReference(double value) : base(value)
    {
    }
}
