/*
 * Closes VariableReference over ColorBlock; its parameterless constructor meets the new()
 * constraint of SetVariableTrigger.
 */
using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
internal sealed class ColorBlockVariableReference : VariableReference<ColorBlock, ColorBlockVariable>
{
    public ColorBlockVariableReference()
    {
    }

    public ColorBlockVariableReference(ColorBlock value) : base(value)
    {
    }
}
