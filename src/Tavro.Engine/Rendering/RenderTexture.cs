namespace Tavro.Engine;

/// <summary>
/// A texture the host draws a camera's view into (<see cref="Camera.TargetTexture"/>) and that the UI can show: its
/// pixel size, colour format, multisample count and depth-buffer bits. Destroying it releases the host's copy.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, RenderTextureFormat format = RenderTextureFormat.ARGB32, int depthBits = 0)
        : base("RenderTexture", Math.Max(1, width), Math.Max(1, height))
    {
        Format = format;
        DepthBits = depthBits;
    }

    public RenderTextureFormat Format { get; }

    /// <summary>Samples per pixel: 1, 2, 4 or 8 (other values become the next lower of those, at least 1).</summary>
    public int AntiAliasing
    {
        get;
        set => field = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 1;
    } = 1;

    /// <summary>Bits of the depth buffer: 0 (none), 16, 24 or 32.</summary>
    public int DepthBits { get; set; }

    /// <summary>Releases the texture now: it no longer exists for cameras, images or the host.</summary>
    public void Release() => DestroyImmediate(this);
}
