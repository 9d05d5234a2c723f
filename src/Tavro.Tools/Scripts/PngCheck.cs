using BigGustave;

namespace Tavro.Tools.Scripts;

/// <summary>Tells whether a PNG file's pixels all have one colour: a screenshot of a window that drew nothing.</summary>
internal static class PngCheck
{
    /// <summary>Whether every pixel has one colour; a file that is not a PNG throws <see cref="InvalidDataException"/>.</summary>
    public static bool IsSingleColour(string path)
    {
        using FileStream stream = File.OpenRead(path);
        return IsSingleColour(stream);
    }

    public static bool IsSingleColour(Stream stream)
    {
        Png png;
        try
        {
            png = Png.Open(stream);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException)
        {
            throw new InvalidDataException("not a readable PNG file: " + ex.Message, ex);
        }

        Pixel first = png.GetPixel(0, 0);
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                if (!png.GetPixel(x, y).Equals(first))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
