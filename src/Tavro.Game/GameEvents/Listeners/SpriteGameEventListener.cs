using Tavro.Engine;

namespace tavro;

public sealed class SpriteGameEventListener : GameEventListener<Sprite, SpriteGameEvent, SpriteEngineEvent>
{
}
