namespace tavro;

[Serializable]
[Bindable]
public sealed class LongVariableReference : VariableReference<long, LongVariable>
{
    public LongVariableReference()
    {
    }

    public LongVariableReference(long value) : base(value)
    {
    }
}
