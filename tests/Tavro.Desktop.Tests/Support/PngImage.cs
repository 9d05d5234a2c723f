/*
 * Turns a PNG file into a flat array of bytes and answers simple questions about its colours. Read
 * checks the signature, walks the chunks for the header and the compressed data, inflates that
 * data and hands it to Unfilter, which rebuilds the rows with the help of Paeth. The instance is
 * created only at the end of Read, and the counting methods then work on its pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavro.Desktop.Tests;

/// <summary>Decodes the 8-bit RGB and RGBA PNG files that the host writes, enough to inspect their pixels.</summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Packs red, green and blue into one number, so (1, 2, 3) becomes 1 + 512 + 196608 = 197121.
    /// Alpha is left out: pixels that differ only in alpha count as one colour.
    /// </summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Pixels.Length; i += Channels)
        {
            seen.Add(Pixels[i] | (Pixels[i + 1] << 8) | (Pixels[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>Pixels in the window rectangle (top-left origin) whose red, green and blue are all at least <paramref name="level"/>.</summary>
    public int CountBright(int x, int y, int width, int height, byte level)
    {
        var count = 0;
        // The rectangle is cut at the right and bottom edges of the image, so it may reach past
        // them; x and y themselves must not be negative.
        for (var row = y; row < Math.Min(Height, y + height); row++)
        {
            for (var col = x; col < Math.Min(Width, x + width); col++)
            {
                // In an RGB image 4 pixels wide, column 1 of row 2 starts at (2 * 4 + 1) * 3 = 27.
                var i = ((row * Width) + col) * Channels;
                if (Pixels[i] >= level && Pixels[i + 1] >= level && Pixels[i + 2] >= level)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Starts behind the 8-byte signature and goes on while a chunk's length and type still
        // fit.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type and interlace method.
                // Other combinations are refused, as Unfilter counts on one byte per channel and
                // on rows in plain order.
                channels = (data[8], data[9], data[12]) switch
                {
                    (8, 2, 0) => 3,
                    (8, 6, 0) => 4,
                    _ => throw new InvalidDataException("Only 8-bit, non-interlaced RGB and RGBA images are read."),
                };
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form a single zlib stream,
                // so the pieces are joined before inflating.
                compressed.Write(data);
            }

            // Besides its data a chunk has 4 bytes of length, 4 of type and 4 of checksum; the
            // checksum is skipped without being compared.
            at += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Undoes the row filters from top to bottom and left to right, since a byte is predicted from
    /// neighbours that are already restored. Each raw row has one filter byte in front: with 2 RGB
    /// pixels a row, the stride is 6, row 1 has its filter at 7 and its data from 8.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format takes those bytes as zero.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // The left neighbour is the same channel of the previous pixel, hence a step of
                // channels and not of one byte.
                int left = x >= channels ? row[x - channels] : 0;
                int up = above[x];
                int upLeft = x >= channels ? above[x - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                row[x] = (byte)(source[x] + predictor);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
