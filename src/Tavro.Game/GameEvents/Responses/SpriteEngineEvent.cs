using Tavro.Engine;

namespace tavro;

[Serializable]
public sealed class SpriteEngineEvent : EngineEvent<Sprite>
{
}
