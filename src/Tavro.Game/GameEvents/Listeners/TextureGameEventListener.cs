using Tavro.Engine;

namespace tavro;

public sealed class TextureGameEventListener : GameEventListener<Texture, TextureGameEvent, TextureEngineEvent>
{
}
