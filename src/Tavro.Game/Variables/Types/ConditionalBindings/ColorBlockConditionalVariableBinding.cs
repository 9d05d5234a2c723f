using Tavro.Engine;

namespace tavro;

public sealed class ColorBlockConditionalVariableBinding : ConditionalVariableBinding<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
