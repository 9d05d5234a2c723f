/*
 * Reads a 4 by 2 picture from the test data folder beside the test binaries and checks its size
 * and its number of distinct colours.
 */
namespace Tavro.Desktop.Tests;

public sealed class PngImageTests
{
    [Fact]
    public void A_small_rgba_picture_with_filtered_rows_is_decoded_to_its_pixels()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "TestData", "two-colours.png");

        var image = PngImage.Read(path);

        Assert.Equal((4, 2), (image.Width, image.Height));
        Assert.Equal(2, image.DistinctColours());
    }
}
