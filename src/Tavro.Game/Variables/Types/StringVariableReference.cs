/*
 * Refers to text; it reads null, not an empty string, while no variable resolves in variable mode.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class StringVariableReference : VariableReference<string, StringVariable>
{
    public StringVariableReference()
    {
    }

    public StringVariableReference(string value) : base(value)
    {
    }
}
