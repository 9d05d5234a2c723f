/*
 * Runs build-icons in-process against a temporary content folder and checks the PNG files it
 * leaves. Build writes a design file there and calls Program.Run, and Decode turns a written PNG
 * back into raw pixels. The shipped content beside the test binaries is only read, as the source
 * of the real design and the expected pictures. xUnit makes a new instance per test case, so each
 * has its own folder until Dispose deletes it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tavro.Tools.Icons;

namespace Tavro.Tools.Tests;

public sealed class IconCommandsTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "tavro-icons-" + Guid.NewGuid().ToString("N"));
    private readonly string m_shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// File.WriteAllText and File.Copy do not create folders, so this one has to exist before a
    /// design file is put in place.
    /// </summary>
    public IconCommandsTests() => Directory.CreateDirectory(Path.Combine(m_content, "Authoring", "UI"));

    public void Dispose() => Directory.Delete(m_content, recursive: true);

    private int Build(string book, TextWriter? error = null)
    {
        File.WriteAllText(Path.Combine(m_content, IconCommands.c_bookFile), book);
        return Program.Run(["build-icons", "--content", m_content], TextWriter.Null, error ?? TextWriter.Null, m_content);
    }

    /// <summary>The pixels of an 8-bit RGBA PNG with filter 0 on every row, as this tool writes them.</summary>
    private static byte[] Decode(byte[] png, out int size)
    {
        // The signature fills bytes 0 to 7 and the IHDR chunk 8 to 32, with the width at 16. The
        // next chunk then has its length at 33 and its data at 41, so IDAT must directly follow
        // IHDR.
        size = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        using var zlib = new ZLibStream(new MemoryStream(png, 41, length), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        byte[] rows = raw.ToArray();
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            // A row is one filter byte plus size * 4 colour bytes: at size 16, row 2 starts at 130
            // and its pixels at 131.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Array.Copy(rows, y * (size * 4 + 1) + 1, pixels, y * size * 4, size * 4);
        }

        return pixels;
    }

    [Fact]
    public void The_shipped_icons_are_exactly_what_the_icon_design_file_makes()
    {
        File.Copy(Path.Combine(m_shipped, IconCommands.c_bookFile), Path.Combine(m_content, IconCommands.c_bookFile));
        Assert.Equal(0, Program.Run(["build-icons", "--content", m_content], TextWriter.Null, TextWriter.Null, m_content));
        string built = Path.Combine(m_content, "Resources");
        string[] files = Directory.GetFiles(built, "*.png", SearchOption.AllDirectories);
        // Without a lower bound, a build that wrote nothing would pass the loop below.
        Assert.True(files.Length >= 20);
        foreach (string file in files)
        {
            string shipped = Path.Combine(m_shipped, "Resources", Path.GetRelativePath(built, file));
            Assert.True(File.Exists(shipped), $"{shipped} is not shipped");
            Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{shipped} differs from its design: run build-icons");
        }
    }

    [Fact]
    public void Shapes_cover_their_pixels_in_order_with_soft_edges()
    {
        Assert.Equal(0, Build("""
            {"Icons": [{"Name": "UI/Test/dot", "Size": 16, "Shapes": [
              {"Kind": "RoundRect", "X": 0, "Y": 0, "W": 1, "H": 1, "R": 0, "Color": "#0000FF"},
              {"Kind": "Circle", "X": 0.5, "Y": 0.5, "R": 0.25, "Color": "#FF000080"}]}]}
            """));
        byte[] pixels = Decode(File.ReadAllBytes(Path.Combine(m_content, "Resources", "UI", "Test", "dot.png")), out int size);

        Assert.Equal(16, size);
        byte[] Pixel(int x, int y) => pixels.AsSpan((y * size + x) * 4, 4).ToArray();
        Assert.Equal([0, 0, 255, 255], Pixel(0, 0));
        // Alpha 0x80 is 128 of 255, so red over opaque blue gives 128 red and 127 blue. In the
        // opposite order the square would hide the circle.
        Assert.Equal([128, 0, 127, 255], Pixel(8, 8));
        // The circle is centred on (8, 8) with a radius of 4 pixels. At y 6.5 its left edge is
        // near x 4.29, inside this pixel, so red lies between 0 and the full 128.
        byte[] edge = Pixel(4, 6);
        Assert.InRange(edge[0], 1, 127);
    }

    [Theory]
    [InlineData("""{"Icons": [{"Name": "../escape", "Size": 16, "Shapes": []}]}""", "is not a unique path")]
    [InlineData("""{"Icons": [{"Name": "UI/a", "Size": 16, "Shapes": []}, {"Name": "UI/A", "Size": 16, "Shapes": []}]}""", "is not a unique path")]
    [InlineData("""{"Icons": [{"Name": "UI/a", "Size": 4, "Shapes": []}]}""", "the size must be")]
    [InlineData("""{"Icons": [{"Name": "UI/a", "Size": 16, "Shapes": [{"Kind": "Polygon", "Points": [0, 0, 1, 1]}]}]}""", "cannot be drawn")]
    [InlineData("""{"Icons": [{"Name": "UI/a", "Size": 16, "Shapes": [{"Kind": "Circle", "R": 1, "Color": "red"}]}]}""", "is not a colour")]
    public void A_design_that_cannot_be_drawn_safely_is_refused_and_writes_nothing(string book, string message)
    {
        var error = new StringWriter();

        Assert.Equal(2, Build(book, error));
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        // The constructor makes only Authoring/UI, so this folder could come only from the
        // command.
        Assert.False(Directory.Exists(Path.Combine(m_content, "Resources")));
    }
}
