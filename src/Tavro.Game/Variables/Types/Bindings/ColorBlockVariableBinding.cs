using Tavro.Engine;

namespace tavro;

public sealed class ColorBlockVariableBinding : VariableBinding<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
