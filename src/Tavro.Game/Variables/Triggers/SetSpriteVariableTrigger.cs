using Tavro.Engine;

namespace tavro;

public sealed class SetSpriteVariableTrigger : SetVariableTrigger<Sprite, SpriteVariable, SpriteVariableReference>
{
}
