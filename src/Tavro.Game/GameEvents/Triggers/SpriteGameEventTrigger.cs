using Tavro.Engine;

namespace tavro;

public sealed class SpriteGameEventTrigger : GameEventTrigger<Sprite, SpriteGameEvent, SpriteVariable, SpriteVariableReference>
{
}
