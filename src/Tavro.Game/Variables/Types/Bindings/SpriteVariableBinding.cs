/*
 * Closes VariableBinding over Sprite, its variable and reference; behaviour is inherited.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SpriteVariableBinding : VariableBinding<Sprite, SpriteVariable, SpriteVariableReference>
{
}
