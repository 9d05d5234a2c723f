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
}
