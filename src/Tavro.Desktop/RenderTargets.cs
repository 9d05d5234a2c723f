using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The window library's copies of the engine's render textures: made when a camera first draws into one (again when
/// its size changes), unloaded once the engine texture is released.
/// </summary>
internal static class RenderTargets
{
    private static readonly Dictionary<RenderTexture, RenderTexture2D> s_targets = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RenderTexture> s_released = new();

    /// <summary>The copy of <paramref name="texture"/>, made when missing.</summary>
    public static RenderTexture2D Get(RenderTexture texture)
    {
        if (s_targets.TryGetValue(texture, out var target) && target.Texture.Width == texture.Width && target.Texture.Height == texture.Height)
        {
            return target;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        s_targets[texture] = target;
        return target;
    }

    /// <summary>The drawn picture of <paramref name="texture"/>, or null when nothing has drawn into it or it is released.</summary>
    public static Texture2D? Picture(RenderTexture texture) =>
        EngineObject.Exists(texture) && s_targets.TryGetValue(texture, out var target) ? target.Texture : null;

    /// <summary>Unloads the copies of released textures; called once a frame.</summary>
    public static void Collect()
    {
        foreach (var texture in s_targets.Keys)
        {
            if (!EngineObject.Exists(texture))
            {
                s_released.Add(texture);
            }
        }

        foreach (var texture in s_released)
        {
            Raylib.UnloadRenderTexture(s_targets[texture]);
            s_targets.Remove(texture);
        }

        s_released.Clear();
    }

    public static void Dispose()
    {
        foreach (var target in s_targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        s_targets.Clear();
    }
}
