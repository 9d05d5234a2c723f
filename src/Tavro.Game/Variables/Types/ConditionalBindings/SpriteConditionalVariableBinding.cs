using Tavro.Engine;

namespace tavro;

public sealed class SpriteConditionalVariableBinding : ConditionalVariableBinding<Sprite, SpriteVariable, SpriteVariableReference>
{
}
