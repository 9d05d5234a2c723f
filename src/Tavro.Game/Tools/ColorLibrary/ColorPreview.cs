using Tavro.Engine;

namespace tavro;

/// <summary>
/// A swatch texture for showing colour styles: 8-bit RGBA, clamped at the edges and point-filtered, held in memory
/// (never saved with a scene). The caller passes a hash of the colours with each write, so it can skip rewriting
/// a swatch whose colours have not changed.
/// </summary>
public sealed class ColorPreview : IDisposable
{
    private Texture? m_texture;
    private int m_colorHash = -1;

    public ColorPreview(int width, int height) => m_texture = Texture.Create(width, height, nameof(ColorPreview), TextureFilterMode.Point);

    /// <summary>The swatch, or null once disposed.</summary>
    public Texture? Texture => m_texture;

    /// <summary>The hash passed with the pixels last written; −1 before the first write.</summary>
    public int ColorHash => m_colorHash;

    /// <summary>The swatch's pixels as colours, row by row from the bottom; empty once disposed.</summary>
    public Color[] GetPixels()
    {
        if (m_texture is null)
        {
            return [];
        }

        ReadOnlySpan<Color32> pixels = m_texture.Pixels;
        var colors = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            colors[i] = pixels[i].ToColor();
        }

        return colors;
    }

    /// <summary>Stores <paramref name="colorHash"/>, writes <paramref name="pixels"/> (one per texel) and uploads the swatch.</summary>
    public void SetPixels(int colorHash, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        Texture texture = m_texture ?? throw new ObjectDisposedException(nameof(ColorPreview));
        if (pixels.Length != texture.Width * texture.Height)
        {
            throw new ArgumentException($"{pixels.Length} colours given for a {texture.Width}x{texture.Height} swatch", nameof(pixels));
        }

        m_colorHash = colorHash;
        Span<Color32> converted = pixels.Length <= 1024 ? stackalloc Color32[pixels.Length] : new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            converted[i] = Color32.From(pixels[i]);
        }

        texture.SetPixels(converted);
        texture.Apply();
    }

    public void Dispose()
    {
        if (m_texture is not null)
        {
            EngineObject.Destroy(m_texture);
            m_texture = null;
        }
    }
}
