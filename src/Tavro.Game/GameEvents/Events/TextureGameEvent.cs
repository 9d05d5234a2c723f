using Tavro.Engine;

namespace tavro;

public sealed class TextureGameEvent : GameEvent<Texture>
{
}
