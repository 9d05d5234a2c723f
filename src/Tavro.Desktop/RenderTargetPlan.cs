using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// What the window library can make of a render texture's settings: its colour format (8-bit RGBA, or 16-bit floating
/// point when asked), a depth buffer only when depth bits are asked (always 24 bits: the library offers no other),
/// and single-sample pictures (it has no multisampled targets). <see cref="Notes"/> says, once per texture, what
/// could not be honoured.
/// </summary>
internal readonly record struct RenderTargetPlan(PixelFormat ColorFormat, bool HasDepth, IReadOnlyList<string> Notes)
{
    public const int c_depthBits = 24;

    public static RenderTargetPlan For(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var notes = new List<string>(3);
        var color = PixelFormat.UncompressedR8G8B8A8;
        var depth = texture.DepthBits > 0;
        switch (texture.Format)
        {
            case RenderTextureFormat.ARGBHalf:
                color = PixelFormat.UncompressedR16G16B16A16;
                break;
            case RenderTextureFormat.Depth:
                // A picture the UI can show needs colour: the depth-only target draws colour and keeps a depth buffer.
                depth = true;
                notes.Add($"Render texture '{texture.Name}': a depth-only target is drawn as 8-bit colour with a {c_depthBits}-bit depth buffer.");
                break;
        }

        if (depth && texture.DepthBits is > 0 and not c_depthBits)
        {
            notes.Add($"Render texture '{texture.Name}': {texture.DepthBits} depth bits asked; the window library makes {c_depthBits}.");
        }

        if (texture.AntiAliasing > 1)
        {
            notes.Add($"Render texture '{texture.Name}': {texture.AntiAliasing} samples per pixel asked; the window library draws it with one.");
        }

        return new RenderTargetPlan(color, depth, notes);
    }
}
