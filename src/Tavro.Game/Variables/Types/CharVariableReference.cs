namespace tavro;

[Serializable]
[Bindable]
public sealed class CharVariableReference : VariableReference<char, CharVariable>
{
    public CharVariableReference()
    {
    }

    public CharVariableReference(char value) : base(value)
    {
    }
}
