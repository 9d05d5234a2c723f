using Tavro.Engine;

namespace tavro;

public sealed class SetColorVariableTrigger : SetVariableTrigger<Color, ColorVariable, ColorVariableReference>
{
}
