/*
 * Closes VariableReference over Color; its parameterless constructor meets the new() constraint of
 * SetVariableTrigger.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class ColorVariableReference : VariableReference<Color, ColorVariable>
{
    public ColorVariableReference()
    {
    }

    public ColorVariableReference(Color value) : base(value)
    {
    }
}
