/*
 * Turns resource paths into textures and sprites. A path is first normalized into a key; a texture
 * is then looked up, or sized from its file's header, and a ".png" sprite is built over the
 * texture of the same key. Sprite paths with another extension bypass both dictionaries and go to
 * the resource store as data assets.
 */
namespace Tavro.Engine;

/// <summary>Textures and whole-image sprites by resource path, loaded once per engine.</summary>
internal sealed class UIAssetCache(ResourceStore resources)
{
    /// <summary>
    /// A null value records a failed load, so the same key is neither looked for on disk nor logged
    /// again.
    /// </summary>
    private readonly Dictionary<string, Texture?> m_textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    public Texture? LoadTexture(string? path)
    {
        string? key = ResourcePath.Normalize(path);
        if (key is null)
        {
            EngineLog.Warning($"Texture path refused: '{path}'.");
            return null;
        }

        if (m_textures.TryGetValue(key, out Texture? cached))
        {
            return cached;
        }

        Texture? texture = Read(key);
        m_textures[key] = texture;
        return texture;
    }

    public Sprite? LoadSprite(string? path)
    {
        string? key = ResourcePath.Normalize(path);
        if (key is null)
        {
            EngineLog.Warning($"Sprite path refused: '{path}'.");
            return null;
        }

        if (!key.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return resources.LoadDataAsset(key, typeof(Sprite)) as Sprite;
        }

        if (m_sprites.TryGetValue(key, out Sprite? cached))
        {
            return cached;
        }

        // Sharing the texture cache gives the sprite and direct users of the path one texture. A
        // failure is remembered there, so m_sprites holds no nulls.
        Texture? texture = LoadTexture(key);
        if (texture is null)
        {
            return null;
        }

        Sprite sprite = Sprite.Create(texture);
        m_sprites[key] = sprite;
        return sprite;
    }

    private Texture? Read(string key)
    {
        string? file = ResourcePath.Resolve(resources.ResourcesRoot, key);
        if (file is null || !File.Exists(file))
        {
            EngineLog.Warning($"Texture '{key}' not found.");
            return null;
        }

        try
        {
            // Signature (8), chunk length (4), "IHDR" (4), width (4) and height (4) make 24 bytes.
            // A shorter file yields a shorter slice, which the size check refuses.
            Span<byte> header = stackalloc byte[24];
            using FileStream stream = File.OpenRead(file);
            int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (!Texture.TryReadPngSize(header[..read], out int width, out int height))
            {
                EngineLog.Error($"Texture '{key}' is not a PNG image.");
                return null;
            }

            return new Texture(key, file, width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Texture '{key}' could not be read: {ex.Message}");
            return null;
        }
    }
}
