/*
 * Checks textures made in code, the conversion to 8-bit colours and the index check of a UI mesh.
 * These tests call the types directly and need no running host.
 */
namespace Tavro.Engine.Tests.UI;

public sealed class InMemoryTextureTests
{
    [Fact]
    public void A_texture_made_in_code_starts_transparent_and_counts_its_uploads()
    {
        Texture texture = Texture.Create(3, 2, "Swatch", TextureFilterMode.Point);
        Assert.True(texture.IsInMemory);
        Assert.Equal(6, texture.Pixels.Length);
        Assert.All(texture.Pixels.ToArray(), p => Assert.Equal(default, p));

        var red = new Color32(255, 0, 0, 255);
        texture.SetPixels([red, red, red, red, red, red]);
        // SetPixels alone leaves the version at 0; only Apply raises it, so pixels can be
        // rewritten without counting as an upload.
        Assert.Equal(0, texture.PixelVersion);
        texture.Apply();
        Assert.Equal((1, red), (texture.PixelVersion, texture.Pixels[5]));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_texture_made_in_code_needs_a_positive_size(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.Create(width, height));

    [Fact]
    public void Writing_the_wrong_number_of_pixels_is_refused_and_changes_nothing()
    {
        Texture texture = Texture.Create(2, 2);
        // One pixel is offered where 2 × 2 = 4 are needed, and the texture must keep its
        // transparent start values.
        Assert.Throws<ArgumentException>(() => texture.SetPixels([new Color32(1, 2, 3, 4)]));
        Assert.Equal(default, texture.Pixels[0]);
    }

    /// <summary>
    /// Values above 1 become 255, while negative values and NaN become 0. The rest are scaled by
    /// 255 and rounded: 0.5 gives 127.5, which becomes 128.
    /// </summary>
    [Theory]
    [InlineData(1.2f, -0.1f, 0.5f, float.NaN, 255, 0, 128, 0)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 51, 102, 153, 255)]
    public void An_8_bit_colour_clamps_and_rounds_each_channel(float r, float g, float b, float a, int r8, int g8, int b8, int a8) =>
        Assert.Equal(new Color32((byte)r8, (byte)g8, (byte)b8, (byte)a8), Color32.From(new Color(r, g, b, a)));

    [Fact]
    public void A_ui_mesh_refuses_a_triangle_over_vertices_it_does_not_have()
    {
        var mesh = new UIMesh();
        mesh.AddVertex(default);
        mesh.AddVertex(default);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddTriangle(0, 1, 2));
        mesh.AddVertex(default);
        mesh.AddTriangle(0, 1, 2);
        // A count of 1 shows that the refused call left no triangle behind.
        Assert.Equal(1, mesh.TriangleCount);
    }
}
