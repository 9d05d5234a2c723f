/*
 * Closes VariableReference over char; a value given at construction goes to the base.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class CharVariableReference : VariableReference<char, CharVariable>
{
    public CharVariableReference()
    {
    }

    public CharVariableReference(char value) : base(value)
    {
    }
}
