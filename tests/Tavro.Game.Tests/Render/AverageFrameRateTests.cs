/*
 * Checks the frame rate statistics with frame times chosen to give round rates. Each Update takes
 * the length of one frame in seconds and adds its rate to the average, while the extremes wait
 * until sixteen samples have passed.
 */
using tavro;

namespace Tavro.Game.Tests.Render;

public sealed class AverageFrameRateTests
{
    [Fact]
    public void The_extremes_start_after_sixteen_samples()
    {
        var stats = new AverageFrameRate();
        for (int i = 0; i < 16; i++)
        {
            stats.Update(0.02f);
        }

        // Until then the extremes hold the opposite ends of the float range, so the first rate
        // compared replaces both.
        Assert.Equal(float.MaxValue, stats.LowestFPS);
        Assert.Equal(-float.MaxValue, stats.HighestFPS);
        stats.Update(0.01f);
        Assert.Equal(100f, stats.LowestFPS, 3);
        Assert.Equal(100f, stats.HighestFPS, 3);
        Assert.Equal(17, stats.GetSampleCount());
    }

    [Fact]
    public void The_average_is_cumulative_and_the_first_sample_after_a_reset_replaces_it()
    {
        var stats = new AverageFrameRate();
        stats.Update(0.02f);
        stats.Update(0.01f);
        // The rates 50 and 100 are averaged to 75. Dividing two frames by their total time would
        // give about 66.7.
        Assert.Equal(75f, stats.AverageFPS, 3);
        stats.Reset();
        stats.Update(0.04f);
        Assert.Equal(25f, stats.AverageFPS, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_of_no_length_is_not_a_sample(float delta)
    {
        var stats = new AverageFrameRate();
        stats.Update(delta);
        Assert.Equal(0, stats.GetSampleCount());
        Assert.Equal(0f, stats.AverageFPS);
    }
}
