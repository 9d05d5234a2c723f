using Tavro.Engine;

namespace tavro;

[Serializable]
[Bindable]
public sealed class ColorBlockVariableReference : VariableReference<ColorBlock, ColorBlockVariable>
{
    public ColorBlockVariableReference()
    {
    }

    public ColorBlockVariableReference(ColorBlock value) : base(value)
    {
    }
}
