using Tavro.Engine;

namespace tavro;

public sealed class BoolToSpriteAdapterOptions : AdapterOptions
{
    public Sprite? m_true;
    public Sprite? m_false;
}
