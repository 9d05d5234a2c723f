/*
 * Reads and writes EndOfRoundData; the value constructor selects constant mode, the empty one
 * keeps variable mode.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class EndOfRoundDataVariableReference : VariableReference<EndOfRoundData, EndOfRoundDataVariable>
{
    public EndOfRoundDataVariableReference()
    {
    }

    public EndOfRoundDataVariableReference(EndOfRoundData value) : base(value)
    {
    }
}
