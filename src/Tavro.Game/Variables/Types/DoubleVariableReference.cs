namespace tavro;

[Serializable]
[Bindable]
public sealed class DoubleVariableReference : VariableReference<double, DoubleVariable>
{
    public DoubleVariableReference()
    {
    }

    public DoubleVariableReference(double value) : base(value)
    {
    }
}
