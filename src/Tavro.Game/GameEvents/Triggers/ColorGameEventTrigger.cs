using Tavro.Engine;

namespace tavro;

public sealed class ColorGameEventTrigger : GameEventTrigger<Color, ColorGameEvent, ColorVariable, ColorVariableReference>
{
}
