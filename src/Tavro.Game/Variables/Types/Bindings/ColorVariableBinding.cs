using Tavro.Engine;

namespace tavro;

public sealed class ColorVariableBinding : VariableBinding<Color, ColorVariable, ColorVariableReference>
{
}
