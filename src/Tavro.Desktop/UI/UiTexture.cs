using System.Numerics;
using Raylib_cs;
using Rect = Tavro.Engine.Rect;

namespace Tavro.Desktop;

/// <summary>
/// A picture the UI draws: a texture of its own (its region the whole texture) or a region of a <see cref="UiAtlas"/>
/// page. Coordinates of the picture (sprite rectangles from its bottom-left, texture coordinates 0..1) are turned into
/// the texture's here.
/// </summary>
internal readonly record struct UiTexture(Texture2D Texture, Rectangle Region)
{
    /// <summary>A texture of its own.</summary>
    public static UiTexture Whole(Texture2D texture) => new(texture, new Rectangle(0, 0, texture.Width, texture.Height));

    public uint Id => Texture.Id;

    /// <summary>The picture's width in pixels.</summary>
    public float Width => Region.Width;

    /// <summary>The picture's height in pixels.</summary>
    public float Height => Region.Height;

    /// <summary>A rectangle of the picture counted from its bottom-left, as the window library's source rectangle (from the top-left).</summary>
    public Rectangle Source(Rect rect) => new(Region.X + rect.X, Region.Y + (Region.Height - rect.YMax), rect.Width, rect.Height);

    /// <summary>A texture coordinate of the picture (0..1 across it, <paramref name="fromTop"/> counted from its top) as the texture's.</summary>
    public Vector2 Uv(float across, float fromTop) =>
        new((Region.X + (across * Region.Width)) / Texture.Width, (Region.Y + (fromTop * Region.Height)) / Texture.Height);
}
