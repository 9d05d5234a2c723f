/*
 * Refers to an int; in constant mode, writing 5 over 5 raises no notice.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class IntVariableReference : VariableReference<int, IntVariable>
{
    public IntVariableReference()
    {
    }

    public IntVariableReference(int value) : base(value)
    {
    }
}
