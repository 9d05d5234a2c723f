/*
 * Refers to a long, reading 0 in variable mode while no variable resolves.
 */
namespace tavro;

[Serializable]
[Bindable]
internal sealed class LongVariableReference : VariableReference<long, LongVariable>
{
    public LongVariableReference()
    {
    }

    public LongVariableReference(long value) : base(value)
    {
    }
}
