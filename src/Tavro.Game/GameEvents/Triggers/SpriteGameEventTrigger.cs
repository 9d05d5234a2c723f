/*
 * Raises a SpriteGameEvent with the sprite its variable reference currently holds.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteGameEventTrigger : GameEventTrigger<Sprite, SpriteGameEvent, SpriteVariable, SpriteVariableReference>
{
}
