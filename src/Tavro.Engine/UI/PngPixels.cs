using System.Buffers.Binary;
using System.IO.Compression;

namespace Tavro.Engine;

/// <summary>
/// Reads the pixels of an 8-bit RGBA or RGB, non-interlaced PNG (the form of the game's UI images), for pixel tests
/// such as alpha hit testing; the host still loads images for drawing itself. Other forms and broken files give null.
/// </summary>
internal static class PngPixels
{
    private const int c_maxPixels = 4096 * 4096;

    /// <summary>The pixels, row by row from the bottom, or null when the bytes are not a PNG of a supported form.</summary>
    public static Color32[]? Decode(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (!Texture.TryReadPngSize(png, out width, out height) || (long)width * height > c_maxPixels || png.Length < 33)
        {
            return null;
        }

        byte depth = png[24];
        byte colorType = png[25];
        byte interlace = png[28];
        int channels = colorType switch { 6 => 4, 2 => 3, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0)
        {
            return null;
        }

        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12L + length > png.Length)
            {
                return null;
            }

            ReadOnlySpan<byte> type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(png.Slice(at + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        try
        {
            compressed.Position = 0;
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            inflater.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }

        return Unfilter(raw, width, height, channels);
    }

    private static Color32[]? Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            int start = row * (stride + 1);
            byte filter = raw[start];
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int value = raw[start + 1 + i];
                current[i] = filter switch
                {
                    0 => (byte)value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + ((left + up) >> 1)),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => 0,
                };
            }

            if (filter > 4)
            {
                return null;
            }

            // PNG rows run from the top; the engine's from the bottom.
            int target = (height - 1 - row) * width;
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                pixels[target + x] = new Color32(current[i], current[i + 1], current[i + 2], channels == 4 ? current[i + 3] : (byte)255);
            }

            (previous, current) = (current, previous);
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
