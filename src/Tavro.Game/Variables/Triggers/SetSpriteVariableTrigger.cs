/*
 * Copies a Sprite between references on Trigger; Toggle only logs an error.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SetSpriteVariableTrigger : SetVariableTrigger<Sprite, SpriteVariable, SpriteVariableReference>
{
}
