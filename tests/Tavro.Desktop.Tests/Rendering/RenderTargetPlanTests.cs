/*
 * Checks how RenderTargetPlan.For turns a requested render texture into a colour format, a depth
 * flag and a list of notes about what could not be honoured as asked.
 */
using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop.Tests.Rendering;

public sealed class RenderTargetPlanTests
{
    /// <summary>
    /// Depth of 0 or 24 bits with one sample gives no note. 16 bits still yields a depth buffer but
    /// with a note, 32 bits with 4 samples gives two, and the Depth format gets a colour format and
    /// depth even with 0 bits requested.
    /// </summary>
    [Theory]
    [InlineData(RenderTextureFormat.ARGB32, 0, 1, PixelFormat.UncompressedR8G8B8A8, false, 0)]
    [InlineData(RenderTextureFormat.ARGB32, 24, 1, PixelFormat.UncompressedR8G8B8A8, true, 0)]
    [InlineData(RenderTextureFormat.ARGBHalf, 24, 1, PixelFormat.UncompressedR16G16B16A16, true, 0)]
    [InlineData(RenderTextureFormat.ARGB32, 16, 1, PixelFormat.UncompressedR8G8B8A8, true, 1)]
    [InlineData(RenderTextureFormat.ARGB32, 32, 4, PixelFormat.UncompressedR8G8B8A8, true, 2)]
    [InlineData(RenderTextureFormat.Depth, 0, 1, PixelFormat.UncompressedR8G8B8A8, true, 1)]
    [InlineData(RenderTextureFormat.ARGB32, 0, 8, PixelFormat.UncompressedR8G8B8A8, false, 1)]
    public void A_targets_format_and_depth_are_honoured_and_what_cannot_be_is_noted(RenderTextureFormat format, int depthBits, int samples, PixelFormat color, bool depth, int notes)
    {
        var texture = new RenderTexture(64, 32, format, depthBits) { AntiAliasing = samples, Name = "Showcase" };
        var plan = RenderTargetPlan.For(texture);
        Assert.Equal(color, plan.ColorFormat);
        Assert.Equal(depth, plan.HasDepth);
        // The count is checked before the texts because Assert.All passes on an empty list.
        Assert.Equal(notes, plan.Notes.Count);
        Assert.All(plan.Notes, n => Assert.StartsWith("Render texture 'Showcase': ", n, StringComparison.Ordinal));
    }
}
