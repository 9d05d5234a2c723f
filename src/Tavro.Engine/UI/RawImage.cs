namespace Tavro.Engine;

/// <summary>Draws a texture (a part of it given by <see cref="UVRect"/>, fractions of the texture) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? m_texture;
    private Rect m_uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => m_texture;
        set
        {
            m_texture = value;
            HoldTexture(value);
        }
    }

    protected override Texture? ShownTexture => m_texture;

    public Rect UVRect
    {
        get => m_uvRect;
        set => m_uvRect = value;
    }
}
