using Tavro.Engine;

namespace tavro;

public sealed class BoolToTextureAdapterOptions : AdapterOptions
{
    public Texture? m_true;
    public Texture? m_false;
}
