using Tavro.Engine;

namespace tavro;

public sealed class SpriteEngineEventTrigger : EngineEventTrigger<Sprite, SpriteEngineEvent>
{
}
