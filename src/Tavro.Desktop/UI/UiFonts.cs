using Raylib_cs;
using Tavro.Engine;
using FontStyle = Tavro.Engine.FontStyle;

namespace Tavro.Desktop;

/// <summary>
/// The UI font's glyph atlases: one per face and pixel size, built the first time that size is drawn and kept, so
/// no frame after the first at a size builds one. It also measures for the engine's text layout (from a 64-pixel
/// atlas per face), so layout and drawing agree. Given the UI atlas, each glyph atlas moves onto its pages as it is
/// built (the glyphs then point there), to share a texture with the UI's pictures. Without a TTF the window
/// library's built-in font stands in for what it can show (ASCII).
/// </summary>
internal sealed unsafe class UiFonts : IFontMetrics, IDisposable
{
    private const int c_measureSize = 64;
    private const int c_minPixels = 6;
    private const int c_maxPixels = 200;

    /// <summary>Latin-1 and Latin Extended-A, with the dashes, quotes, bullet, ellipsis and euro sign texts use.</summary>
    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly FontFiles? m_files;
    private readonly UiAtlas? m_atlas;
    private readonly Dictionary<int, Font> m_atlases = new();
    private readonly Dictionary<uint, Rectangle> m_whiteTexels = new();
    private readonly Font?[] m_measure = new Font?[4];
    private readonly float m_ascent;
    private bool m_disposed;

    /// <param name="atlas">Where the glyph atlases go with the UI's pictures (each atlas keeps a texture of its own without one).</param>
    public UiFonts(FontFiles? files, UiAtlas? atlas = null)
    {
        m_files = files;
        m_atlas = atlas;
        // Only the regular face is measured up front (the ascent is its); a face no text uses is never built, so
        // the first frame does not pay for the italic atlases.
        Font regular = Measure(0);
        GlyphInfo h = Raylib.GetGlyphInfo(regular, 'H');
        Rectangle rec = Raylib.GetGlyphAtlasRec(regular, 'H');
        float fromTop = h.OffsetY + rec.Height;
        m_ascent = (fromTop > 0 ? fromTop : regular.BaseSize * 0.8f) / regular.BaseSize;
    }

    public bool HasTrueType => m_files is not null;

    /// <summary>Atlases built so far (each size of each face counts once).</summary>
    public int AtlasCount => m_atlases.Count;

    /// <summary>Whether bold text has a bold face to draw with (else it is drawn twice, a pixel apart).</summary>
    public bool HasBoldFace(FontStyle style) => m_files is not null && Face(style) switch
    {
        1 => m_files.Bold is not null,
        3 => m_files.BoldItalic is not null || m_files.Bold is not null,
        _ => true,
    };

    /// <summary>The atlas for <paramref name="style"/> at <paramref name="pixels"/> (rounded, within 6..200).</summary>
    public Font Get(FontStyle style, float pixels) => Atlas(Face(style), Math.Clamp((int)MathF.Round(pixels), c_minPixels, c_maxPixels));

    public float GetAdvance(int codepoint, float size, FontStyle style)
    {
        Font font = Measure(Face(style));
        GlyphInfo glyph = Raylib.GetGlyphInfo(font, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width + 1f;
        return advance * size / font.BaseSize;
    }

    /// <summary>
    /// Where <paramref name="font"/>'s atlas is solid white: the middle texel of the 3×3 white block the window library
    /// leaves in an atlas's bottom-right corner for shapes; false when the atlas has none.
    /// Panels drawn from it share the texture of the text around them, so both go in one draw.
    /// </summary>
    public bool TryGetWhiteTexel(Font font, out Rectangle texel) =>
        (m_atlas is not null && m_atlas.TryGetWhiteTexel(font.Texture, out texel)) || m_whiteTexels.TryGetValue(font.Texture.Id, out texel);

    /// <summary>Top of the line to the baseline, for the pixel size.</summary>
    public float GetAscent(float size) => m_ascent * size;

    public float GetLineHeight(float size) => size * 1.2f;

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (m_files is null)
        {
            return;
        }

        foreach (Font font in m_atlases.Values)
        {
            if (m_atlas is not null && m_atlas.TryGetWhiteTexel(font.Texture, out _))
            {
                // The page is the atlas's: only the glyphs' data is the font's.
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }

        m_atlases.Clear();
    }

    private Font Measure(int face) => m_measure[face] ??= Atlas(face, c_measureSize);

    private static int Face(FontStyle style) => ((style & FontStyle.Bold) != 0 ? 1 : 0) + ((style & FontStyle.Italic) != 0 ? 2 : 0);

    private string? FilePath(int face) => m_files is null ? null : face switch
    {
        1 => m_files.Bold ?? m_files.Regular,
        2 => m_files.Italic ?? m_files.Regular,
        3 => m_files.BoldItalic ?? m_files.Bold ?? m_files.Italic ?? m_files.Regular,
        _ => m_files.Regular,
    };

    private Font Atlas(int face, int pixels)
    {
        if (m_files is null)
        {
            return Raylib.GetFontDefault();
        }

        int key = (face << 16) | pixels;
        if (m_atlases.TryGetValue(key, out Font font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(FilePath(face)!, pixels, s_codepoints, s_codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (!TryMoveToAtlas(ref font) && FindWhiteTexel(font.Texture) is { } texel)
        {
            m_whiteTexels[font.Texture.Id] = texel;
        }

        m_atlases[key] = font;
        return font;
    }

    /// <summary>Copies the glyph atlas onto a page of the UI's atlas and points the glyphs there; false when it keeps its own texture.</summary>
    private bool TryMoveToAtlas(ref Font font)
    {
        if (m_atlas is null || font.Texture.Id == 0)
        {
            return false;
        }

        Raylib_cs.Image image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Width != font.Texture.Width || image.Height != font.Texture.Height || !m_atlas.TryAdd(image, out UiTexture placed))
            {
                return false;
            }

            for (int i = 0; i < font.GlyphCount; i++)
            {
                font.Recs[i].X += placed.Region.X;
                font.Recs[i].Y += placed.Region.Y;
            }

            Raylib.UnloadTexture(font.Texture);
            font.Texture = placed.Texture;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The centre of the atlas's bottom-right 3×3 block when all of it is opaque white (read back once, as the atlas is made).</summary>
    private static Rectangle? FindWhiteTexel(Texture2D texture)
    {
        if (texture.Id == 0 || texture.Width < 3 || texture.Height < 3)
        {
            return null;
        }

        Raylib_cs.Image image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Width != texture.Width || image.Height != texture.Height)
            {
                return null;
            }

            for (int y = image.Height - 3; y < image.Height; y++)
            {
                for (int x = image.Width - 3; x < image.Width; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                    {
                        return null;
                    }
                }
            }

            // The middle texel of the block: filtered, its edges still blend only white texels.
            return new Rectangle(texture.Width - 2, texture.Height - 2, 1f, 1f);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0xFFFD]);
        return [.. list];
    }
}
