/*
 * Closes VariableReference over bool; its parameterless constructor meets the new() constraint of
 * SetVariableTrigger.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class BoolVariableReference : VariableReference<bool, BoolVariable>
{
    public BoolVariableReference()
    {
    }

    public BoolVariableReference(bool value) : base(value)
    {
    }
}
