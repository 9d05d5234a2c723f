/*
 * Checks that PngCheck tells a picture of a single colour from one with any variation, using small
 * PNGs built in memory with and without alpha.
 */
using BigGustave;
using Tavro.Tools.Scripts;

namespace Tavro.Tools.Tests.Scripts;

public sealed class PngCheckTests
{
    // Each pixel is set once; the corner pixel is one step of red off the rest when asked.
    private static MemoryStream Picture(bool alpha, bool oddCorner)
    {
        PngBuilder builder = PngBuilder.Create(16, 9, alpha);
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // The odd pixel is the last in reading order and differs by 1 in red, so a check
                // that stops early or allows a tolerance would miss it.
                builder.SetPixel(oddCorner && x == 15 && y == 8 ? (byte)21 : (byte)20, 30, 40, x, y);
            }
        }

        return new MemoryStream(builder.Save());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_of_one_colour_is_found_and_one_other_pixel_is_enough_to_pass(bool alpha)
    {
        using MemoryStream flat = Picture(alpha, oddCorner: false);
        using MemoryStream drawn = Picture(alpha, oddCorner: true);

        Assert.True(PngCheck.IsSingleColour(flat));
        Assert.False(PngCheck.IsSingleColour(drawn));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_refused_clearly()
    {
        using var text = new MemoryStream("not a picture at all"u8.ToArray());

        // Assert.Throws needs this exact type, so another exception from the decoder would fail.
        Assert.Throws<InvalidDataException>(() => PngCheck.IsSingleColour(text));
    }
}
