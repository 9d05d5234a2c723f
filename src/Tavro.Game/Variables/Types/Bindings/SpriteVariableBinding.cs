using Tavro.Engine;

namespace tavro;

public sealed class SpriteVariableBinding : VariableBinding<Sprite, SpriteVariable, SpriteVariableReference>
{
}
