using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A region of a <see cref="Texture"/> with optional 9-slice borders. Authored as a data asset
/// (<c>{"m_texture": "UI/Frames/panel.png", "m_border": [left, bottom, right, top]}</c>), or taken whole from a PNG:
/// a sprite field in a scene may name "UI/Icons/star.png" directly.
/// </summary>
public sealed class Sprite : DataAsset
{
    private Texture? m_texture;
    private Rect m_rect;
    private Vector4 m_border;
    private float m_pixelsPerUnit = 100f;

    public Texture? Texture => m_texture;

    /// <summary>The region in texture pixels (origin bottom-left); the whole texture when not set.</summary>
    public Rect Rect => m_rect.Width > 0f && m_rect.Height > 0f ? m_rect : new Rect(0f, 0f, m_texture?.Width ?? 0, m_texture?.Height ?? 0);

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border => m_border;

    public bool HasBorder => m_border != Vector4.Zero;

    public float PixelsPerUnit => m_pixelsPerUnit;

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>A sprite over a whole texture (with borders for slicing), made in code.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default, Rect rect = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Sprite sprite = Create<Sprite>(texture.Name);
        sprite.m_texture = texture;
        sprite.m_border = border;
        sprite.m_rect = rect;
        return sprite;
    }

    /// <summary>
    /// The sprite at a resource path: a ".png" path gives the whole image, any other path a sprite data asset. Null
    /// when missing (logged).
    /// </summary>
    public static Sprite? Load(string? path) => EngineRuntime.Current.UIAssets.LoadSprite(path);
}
