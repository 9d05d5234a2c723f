/*
 * Raises a ColorGameEvent with the colour its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class ColorGameEventTrigger : GameEventTrigger<Color, ColorGameEvent, ColorVariable, ColorVariableReference>
{
}
