using Raylib_cs;
using tavro;
using EngineColor32 = Tavro.Engine.Color32;
using EngineTexture = Tavro.Engine.Texture;
using EngineTextureFilter = Tavro.Engine.TextureFilterMode;

namespace Tavro.Desktop;

/// <summary>
/// The window library's copies of textures made in code: uploaded on first use, again whenever their pixels were
/// applied since, and unloaded once the engine texture is destroyed. Rows are flipped on upload, since the engine
/// counts them from the bottom and the window library from the top.
/// </summary>
internal sealed class InMemoryTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, Uploaded> m_uploaded = new();
    private readonly List<EngineTexture> m_gone = new(4);
    private EngineColor32[] m_flipped = [];

    public int Count => m_uploaded.Count;

    /// <summary>The current copy of <paramref name="texture"/> (which must be in memory).</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (!m_uploaded.TryGetValue(texture, out Uploaded entry))
        {
            Image blank = Raylib.GenImageColor(texture.Width, texture.Height, new Color(0, 0, 0, 0));
            Texture2D created = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            if (created.Id == 0)
            {
                HostLog.Error($"UI: a {texture.Width}x{texture.Height} texture made in code could not be created");
                m_uploaded[texture] = new Uploaded(created, texture.PixelVersion);
                return null;
            }

            Raylib.SetTextureFilter(created, texture.FilterMode == EngineTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(created, TextureWrap.Clamp);
            entry = new Uploaded(created, texture.PixelVersion - 1);
        }

        if (entry.Texture.Id == 0)
        {
            return null;
        }

        if (entry.Version != texture.PixelVersion)
        {
            Upload(entry.Texture, texture);
            entry = entry with { Version = texture.PixelVersion };
        }

        m_uploaded[texture] = entry;
        return entry.Texture;
    }

    /// <summary>Unloads the copies of destroyed textures.</summary>
    public void Sweep()
    {
        foreach (EngineTexture texture in m_uploaded.Keys)
        {
            if (!Tavro.Engine.EngineObject.Exists(texture))
            {
                m_gone.Add(texture);
            }
        }

        foreach (EngineTexture texture in m_gone)
        {
            Unload(m_uploaded[texture].Texture);
            m_uploaded.Remove(texture);
        }

        m_gone.Clear();
    }

    public void Dispose()
    {
        foreach (Uploaded entry in m_uploaded.Values)
        {
            Unload(entry.Texture);
        }

        m_uploaded.Clear();
    }

    private void Upload(Texture2D target, EngineTexture texture)
    {
        ReadOnlySpan<EngineColor32> pixels = texture.Pixels;
        int width = texture.Width;
        int height = texture.Height;
        if (m_flipped.Length < pixels.Length)
        {
            m_flipped = new EngineColor32[pixels.Length];
        }

        for (int row = 0; row < height; row++)
        {
            pixels.Slice(row * width, width).CopyTo(m_flipped.AsSpan((height - 1 - row) * width, width));
        }

        // Both are four bytes r, g, b, a per pixel, the layout of the texture's 8-bit RGBA format.
        Raylib.UpdateTexture(target, m_flipped);
    }

    private static void Unload(Texture2D texture)
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private readonly record struct Uploaded(Texture2D Texture, int Version);
}
