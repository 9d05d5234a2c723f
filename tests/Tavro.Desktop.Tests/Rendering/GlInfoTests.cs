/*
 * Checks the two ways GlInfo tells that drawing will run without graphics hardware: from the
 * renderer's name, and from the entries of a device folder. The second test builds such a folder
 * from empty files, so the result does not depend on the machine it runs on.
 */
namespace Tavro.Desktop.Tests.Rendering;

public sealed class GlInfoTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 software renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void A_renderer_that_draws_on_the_processor_is_known_by_its_name(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    /// <summary>
    /// A card entry alone still counts as no graphics device; a render node beside it, or an nvidia
    /// entry by itself, is enough.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "dri/card0" }, true)]
    [InlineData(new[] { "dri/card0", "dri/renderD128" }, false)]
    [InlineData(new[] { "nvidia0" }, false)]
    public void Without_a_render_node_or_an_nvidia_device_the_machine_has_no_graphics_device(string[] entries, bool none)
    {
        var devices = Directory.CreateTempSubdirectory("tavro-dev-").FullName;
        try
        {
            foreach (var entry in entries)
            {
                var path = Path.Combine(devices, entry);
                // Entries such as dri/card0 need their subfolder first; creating one that already
                // exists does nothing, so two entries can share it.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }

            Assert.Equal(none, GlInfo.NoGraphicsDevice(devices));
        }
        finally
        {
            Directory.Delete(devices, recursive: true);
        }
    }
}
