using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class TextureEngineEvent : EngineEvent<Texture>
{
}
