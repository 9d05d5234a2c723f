/*
 * Checks the quads that SkewedImage writes for its image types, and the texture, hash and disposal
 * behaviour of ColorPreview. The image tests take a widget from Skewed, build it into a UIMesh and
 * compare the corners through Positions, which keeps vertex order: bottom left, top left, top
 * right, bottom right. A mesh is a snapshot, so a property change shows in it after another
 * BuildMesh. The preview tests keep the Texture reference they read first, so they can watch that
 * same object across a write or a disposal.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class SkewedImageAndPreviewTests : WidgetTest
{
    private static SkewedImage Skewed(ImageType type, Vector2 skew, float fill = 1f, int fillOrigin = 0)
    {
        // With the pivot at zero the rectangle spans (0, 0) to (100, 50), so the expected
        // positions are those corners plus the skew.
        RectTransform rect = Rect("Skewed", new Vector2(100f, 50f));
        rect.Pivot = Vector2.Zero;
        var image = rect.SceneObject.AddComponent<SkewedImage>();
        image.Sprite = Sprite.Create(Texture.Create(8, 4));
        image.Type = type;
        image.FillAmount = fill;
        image.FillOrigin = fillOrigin;
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        image.SetSkewX(skew.X);
        image.SetSkewY(skew.Y);
        return image;
    }

    private static Vector2[] Positions(UIMesh mesh) => mesh.Vertices.Select(v => v.Position).ToArray();

    /// <summary>
    /// Both edges shift by the full skew in opposite directions: the bottom corners go from x 0 and
    /// 100 to -10 and 90, the top ones to 10 and 110. The UVs stay those of the unskewed quad.
    /// </summary>
    [Fact]
    public void A_horizontal_skew_moves_the_top_edge_right_and_the_bottom_edge_left()
    {
        var mesh = new UIMesh();
        Assert.True(Skewed(ImageType.Simple, new Vector2(10f, 0f)).BuildMesh(mesh));
        Assert.Equal([new(-10f, 0f), new(10f, 50f), new(110f, 50f), new(90f, 0f)], Positions(mesh));
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
        Assert.Equal([Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX], mesh.Vertices.Select(v => v.UV));
        // The green channel rounds up: 0.5 * 255 = 127.5 becomes 128.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(255, 128, 0, 255), v.Color));
    }

    [Fact]
    public void A_vertical_skew_moves_the_right_edge_up_and_the_left_edge_down()
    {
        var mesh = new UIMesh();
        Skewed(ImageType.Simple, new Vector2(0f, 5f)).BuildMesh(mesh);
        Assert.Equal([new(0f, -5f), new(0f, 45f), new(100f, 55f), new(100f, 5f)], Positions(mesh));
    }

    [Fact]
    public void A_new_skew_shows_at_the_next_mesh_build()
    {
        SkewedImage image = Skewed(ImageType.Simple, Vector2.Zero);
        var mesh = new UIMesh();
        image.BuildMesh(mesh);
        image.SetSkewX(4f);
        // Vertex 1 is the top left corner. It still holds the old x because SetSkewX does not
        // touch a mesh that was already built.
        Assert.Equal(0f, mesh.Vertices[1].Position.X);
        image.BuildMesh(mesh);
        Assert.Equal(4f, mesh.Vertices[1].Position.X);
    }

    [Fact]
    public void A_filled_skewed_image_below_the_smallest_fill_draws_nothing()
    {
        var mesh = new UIMesh();
        // True together with an empty mesh means the image dealt with the drawing itself, not that
        // there is something to draw.
        Assert.True(Skewed(ImageType.Filled, new Vector2(10f, 0f), fill: 0.0005f).BuildMesh(mesh));
        Assert.Empty(mesh.Vertices);
    }

    /// <summary>
    /// Origin 1 keeps the right half, x from 100 * 0.5 = 50 to 100 with u from 0.5 to 1; origin 0
    /// keeps the left half. Cutting the UVs by the same share keeps the sprite from being squeezed.
    /// </summary>
    [Theory]
    [InlineData(1, 50f, 100f, 0.5f, 1f)]
    [InlineData(0, 0f, 50f, 0f, 0.5f)]
    public void A_half_filled_skewed_image_covers_the_half_on_its_origin_side_with_the_uvs_cut_to_match(int origin, float x0, float x1, float u0, float u1)
    {
        var mesh = new UIMesh();
        Skewed(ImageType.Filled, Vector2.Zero, fill: 0.5f, fillOrigin: origin).BuildMesh(mesh);
        Assert.Equal([new(x0, 0f), new(x0, 50f), new(x1, 50f), new(x1, 0f)], Positions(mesh));
        Assert.Equal([u0, u0, u1, u1], mesh.Vertices.Select(v => v.UV.X));
    }

    [Theory]
    [InlineData(ImageType.Sliced, "SkewedImage.Type Sliced is not implemented")]
    [InlineData(ImageType.Tiled, "SkewedImage.Type Tiled is not implemented")]
    public void Sliced_and_tiled_skewed_images_report_once_and_draw_nothing(ImageType type, string error)
    {
        var errors = new List<string>();
        // The log event is static, so the handler has to come off in the finally block or it would
        // go on collecting errors from later tests.
        DebugLogger.OnLogError += errors.Add;
        try
        {
            SkewedImage image = Skewed(type, new Vector2(10f, 0f));
            var mesh = new UIMesh();
            Assert.True(image.BuildMesh(mesh));
            // The second build is what proves the single report: Assert.Single fails if it logs
            // again.
            Assert.True(image.BuildMesh(mesh));
            Assert.Empty(mesh.Vertices);
            Assert.Contains(error, Assert.Single(errors), StringComparison.Ordinal);
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }
    }

    [Fact]
    public void Without_a_sprite_a_skewed_image_draws_as_a_plain_image()
    {
        SkewedImage image = Skewed(ImageType.Simple, new Vector2(10f, 0f));
        image.Sprite = null;
        Assert.False(image.BuildMesh(new UIMesh()));
    }

    [Fact]
    public void Preserving_the_aspect_narrows_the_quad_to_the_sprites_shape_about_the_pivot()
    {
        SkewedImage image = Skewed(ImageType.Simple, Vector2.Zero);
        image.Sprite = Sprite.Create(Texture.Create(10, 10));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // A square sprite in a 100 by 50 rectangle is limited by the height, so it becomes 50 by
        // 50, and the centred pivot puts it at -25 to 25 on both axes.
        Assert.Equal(new Vector4(-25f, -25f, 25f, 25f), image.GetDrawingDimensions(preserveAspect: true));
        Assert.Equal(new Vector4(-50f, -25f, 50f, 25f), image.GetDrawingDimensions(preserveAspect: false));
    }

    [Fact]
    public void A_new_colour_preview_reports_no_hash_until_its_first_write()
    {
        using var preview = new ColorPreview(2, 1);
        Assert.Equal(-1, preview.ColorHash);
        Texture texture = preview.Texture!;
        Assert.Equal((2, 1, TextureFilterMode.Point, 0), (texture.Width, texture.Height, texture.FilterMode, texture.PixelVersion));

        preview.SetPixels(42, [new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0.5f)]);

        Assert.Equal(42, preview.ColorHash);
        Assert.Equal(1, texture.PixelVersion);
        // The alpha comes back as 128 / 255 rather than 0.5 because the texture keeps eight bits
        // per channel.
        Assert.Equal([new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 128 / 255f)], preview.GetPixels());
    }

    [Fact]
    public void A_colour_preview_refuses_the_wrong_number_of_pixels_and_keeps_its_hash()
    {
        using var preview = new ColorPreview(2, 2);
        // A 2 by 2 preview needs four pixels. The count has to be checked before the hash is
        // stored, or a refused write would look like a finished one.
        Assert.Throws<ArgumentException>(() => preview.SetPixels(7, [Color.White]));
        Assert.Equal(-1, preview.ColorHash);
    }

    [Fact]
    public void Disposing_a_colour_preview_destroys_its_texture_and_forgets_it()
    {
        var preview = new ColorPreview(2, 2);
        Texture texture = preview.Texture!;
        preview.Dispose();
        // The frame step gives the engine its chance to carry out the destruction before Exists is
        // asked.
        Host.Step();
        Assert.Null(preview.Texture);
        Assert.False(EngineObject.Exists(texture));
        Assert.Empty(preview.GetPixels());
        // A repeated Dispose must pass without throwing.
        preview.Dispose();
    }
}
