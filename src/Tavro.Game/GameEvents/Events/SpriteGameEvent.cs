using Tavro.Engine;

namespace tavro;

public sealed class SpriteGameEvent : GameEvent<Sprite>
{
}
