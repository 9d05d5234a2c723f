/*
 * Pins GameTime.Format: fractions are dropped, negative times read as zero, and minutes run past
 * 59 with no hours field, so 3725 s is 62 × 60 + 5.
 */
using tavro;

namespace Tavro.Game.Tests.Game.Hud;

public sealed class RoundClockTextTests
{
    [Theory]
    [InlineData(-3f, "0:00")]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(125f, "2:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "62:05")]
    public void The_clock_reads_whole_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, GameTime.Format(seconds));
    }

    [Fact]
    public void A_second_of_the_first_hour_is_the_same_text_each_time_and_earlier_seconds_are_ready_with_it()
    {
        string first = GameTime.Format(1800f);

        // Same compares the string instance, not its letters: 1800 and 1800.5 share a second and
        // must share one string.
        Assert.Same(first, GameTime.Format(1800.5f));
        Assert.Equal("29:59", GameTime.Format(1799f));
        Assert.Same(GameTime.Format(61f), GameTime.Format(61f));
        Assert.Equal("1:01", GameTime.Format(61f));
    }
}
