/*
 * Checks colour helpers that treat a Vector4 as red, green, blue and alpha. LerpColorArray spreads
 * its colours evenly over 0 to 1 and blends the two neighbours around t, and ToColor adds full
 * alpha to a Vector3.
 */
using System.Numerics;
using tavro;

namespace Tavro.Game.Tests.Util;

public class ColorExtensionsTests
{
    private static readonly Vector4 s_red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 s_green = new(0f, 1f, 0f, 1f);
    private static readonly Vector4 s_blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Values outside 0 to 1 stop at the end colours, and NaN gives the first colour instead of
    /// spreading into the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.75f, 0f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void Two_colours_interpolate_along_t_clamped(float t, float r, float g, float b)
    {
        Vector4[] colors = [s_red, s_blue];

        Assert.Equal(new Vector4(r, g, b, 1f), colors.LerpColorArray(t));
    }

    /// <summary>
    /// Three colours make two segments, so t = 0.75 scales to 1.5: halfway through the second
    /// segment, between green and blue.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f)]
    public void Several_colours_are_evenly_spaced(float t, float r, float g, float b)
    {
        var colors = new List<Vector4> { s_red, s_green, s_blue };

        Vector4 result = colors.LerpColorArray(t);

        Assert.Equal(new Vector4(r, g, b, 1f), result);
    }

    [Fact]
    public void No_colours_give_opaque_black_and_one_colour_gives_itself()
    {
        // An extension method can be called on null, so a missing array is handled like an empty
        // one.
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), ((Vector4[]?)null).LerpColorArray(0.5f));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), Array.Empty<Vector4>().LerpColorArray(0.5f));
        Assert.Equal(s_green, new[] { s_green }.LerpColorArray(0.7f));
    }

    [Fact]
    public void A_vector_becomes_an_opaque_colour()
    {
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), new Vector3(0.2f, 0.4f, 0.6f).ToColor());
    }
}
