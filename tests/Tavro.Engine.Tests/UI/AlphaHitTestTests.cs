/*
 * Checks that pointer hits on an image can depend on the alpha of the pixel under the pointer,
 * with pixels set in code and with pixels read from a PNG file. HalfTransparent builds the image
 * for the hit test. The file test packs raw pixels into a PNG through Png and Chunk, writes it
 * under the content root and reads the alpha back.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class AlphaHitTestTests : UiTest
{
    // A 2×1 texture: the left pixel transparent, the right one opaque.
    private Image HalfTransparent(float threshold)
    {
        Texture texture = Texture.Create(2, 1);
        texture.SetPixels([new Color32(255, 255, 255, 0), new Color32(255, 255, 255, 255)]);
        // Centred on x 200 and 100 wide, the image spans 150 to 250, so x 175 falls on the
        // transparent pixel and x 225 on the opaque one.
        Image image = AddImage(CanvasObject, "Half", new Vector2(200f, 200f), new Vector2(100f, 50f));
        image.Sprite = Sprite.Create(texture);
        image.AlphaHitTestMinimumThreshold = threshold;
        Host.Step();
        return image;
    }

    /// <summary>
    /// With a threshold of 0 even a fully transparent pixel is hit, since its alpha of 0 is not
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 175f, false)]
    [InlineData(0.5f, 225f, true)]
    [InlineData(0f, 175f, true)]
    public void Pointer_hits_on_pixels_below_the_alpha_threshold_pass_through(float threshold, float x, bool hit) =>
        Assert.Equal(hit, HalfTransparent(threshold).Raycast(new Vector2(x, 200f)));

    [Fact]
    public void The_pixels_of_a_png_file_are_read_for_the_test()
    {
        // A 2×1 RGBA PNG written by hand: filter 0, a transparent then an opaque pixel.
        byte[] raw = [0, 0, 0, 0, 0, 9, 9, 9, 255];
        using var data = new MemoryStream();
        // The compressor must be disposed before data is read, because it writes its last bytes on
        // closing.
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        string dir = Path.Combine(ContentResources.Root, "UI");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "half.png"), Png(2, 1, data.ToArray()));
        Texture texture = Texture.Load("UI/half.png")!;
        Assert.True(texture.TryGetAlpha(0, 0, out float left));
        Assert.True(texture.TryGetAlpha(1, 0, out float right));
        Assert.Equal((0f, 1f), (left, right));
        // Column 2 lies just past the last one of a texture 2 wide, so the read reports failure.
        Assert.False(texture.TryGetAlpha(2, 0, out _));
    }

    private static byte[] Png(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean four 8-bit channels per pixel; the last three header
        // bytes stay 0 for the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // The reader does not check the CRC; four zero bytes stand in for it.
    private static void Chunk(Stream png, string type, byte[] body)
    {
        // The length counts only the body, not the four type letters or the CRC, and PNG stores it
        // big-endian.
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(body);
        png.Write(new byte[4]);
    }
}
