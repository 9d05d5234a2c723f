using Raylib_cs;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The window library's copies of the engine's render textures: made when a camera first draws into one (again when
/// its size changes) with the colour format and depth buffer the texture asks for, as far as the library allows
/// (<see cref="RenderTargetPlan"/>, what it cannot honour logged once), unloaded once the engine texture is released.
/// </summary>
internal static class RenderTargets
{
    private static readonly Dictionary<RenderTexture, RenderTexture2D> s_targets = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<RenderTexture> s_noted = new(ReferenceEqualityComparer.Instance);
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

        target = Create(texture);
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
            s_noted.Remove(texture);
        }

        s_released.Clear();
    }

    private static unsafe RenderTexture2D Create(RenderTexture texture)
    {
        var plan = RenderTargetPlan.For(texture);
        if (s_noted.Add(texture))
        {
            foreach (var note in plan.Notes)
            {
                HostLog.Render(note);
            }
        }

        int width = texture.Width, height = texture.Height;
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            HostLog.Error($"Render texture '{texture.Name}': no framebuffer could be made; drawn with the window library's default target.");
            return Raylib.LoadRenderTexture(width, height);
        }

        Rlgl.EnableFramebuffer(framebuffer);
        var format = plan.ColorFormat;
        var color = Rlgl.LoadTexture(null, width, height, format, 1);
        if (color == 0 && format != PixelFormat.UncompressedR8G8B8A8)
        {
            HostLog.Render($"Render texture '{texture.Name}': the driver has no {format} textures; drawn as 8-bit colour.");
            format = PixelFormat.UncompressedR8G8B8A8;
            color = Rlgl.LoadTexture(null, width, height, format, 1);
        }

        var depth = plan.HasDepth ? Rlgl.LoadTextureDepth(width, height, true) : 0u;
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }

        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = format },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (complete)
        {
            return target;
        }

        HostLog.Error($"Render texture '{texture.Name}': the framebuffer for {format} with{(depth != 0 ? "" : "out")} depth is incomplete; drawn with the window library's default target.");
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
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
