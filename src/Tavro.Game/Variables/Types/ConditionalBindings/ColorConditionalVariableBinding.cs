using Tavro.Engine;

namespace tavro;

public sealed class ColorConditionalVariableBinding : ConditionalVariableBinding<Color, ColorVariable, ColorVariableReference>
{
}
