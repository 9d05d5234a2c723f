/*
 * Closes the conditional binding over Sprite; all of its behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteConditionalVariableBinding : ConditionalVariableBinding<Sprite, SpriteVariable, SpriteVariableReference>
{
}
