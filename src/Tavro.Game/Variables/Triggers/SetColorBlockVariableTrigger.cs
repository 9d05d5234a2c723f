using Tavro.Engine;

namespace tavro;

public sealed class SetColorBlockVariableTrigger : SetVariableTrigger<ColorBlock, ColorBlockVariable, ColorBlockVariableReference>
{
}
