/*
 * Checks the texts made by NewsView.TimeText for the age of a news item and by
 * LoginStreakView.RewardText for a reward id.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

[Collection(EngineHostCollection.Name)]
public sealed class NewsAndStreakTextTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Theory]
    [InlineData(0.2, "Today")]
    [InlineData(1.9, "Today")]
    [InlineData(2.1, "2 days ago")]
    [InlineData(12.5, "12 days ago")]
    public void A_news_item_shows_today_under_two_days_and_else_how_many_days_ago(double daysAgo, string expected)
    {
        DateTime nowLocal = new DateTime(2027, 3, 10, 15, 0, 0, DateTimeKind.Local);
        // The age is taken off in UTC, so the expected text does not depend on the machine's time
        // zone. Part days are dropped: 12.5 reads as 12 days, and 1.9 is still "Today".
        DateTime publishedUtc = nowLocal.ToUniversalTime().AddDays(-daysAgo);

        Assert.Equal(expected, NewsView.TimeText(publishedUtc, nowLocal));
    }

    [Fact]
    public void A_news_time_sent_without_a_kind_is_read_as_utc()
    {
        DateTime nowLocal = new DateTime(2027, 3, 10, 15, 0, 0, DateTimeKind.Local);
        // Strips the kind but keeps the UTC clock value. Read as local time, the age would be off
        // by the machine's UTC offset.
        DateTime unspecified = DateTime.SpecifyKind(nowLocal.ToUniversalTime().AddDays(-2.1), DateTimeKind.Unspecified);

        Assert.Equal("2 days ago", NewsView.TimeText(unspecified, nowLocal));
    }

    /// <summary>
    /// The prefix picks the currency and the number after the underscore is the amount; an id that
    /// does not fit is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("SC_150", "150 gold")]
    [InlineData("PC_10", "10 diamonds")]
    [InlineData("box_standard", "box_standard")]
    public void A_streak_reward_reads_as_its_amount_of_currency(string itemId, string expected) =>
        Assert.Equal(expected, LoginStreakView.RewardText(itemId));
}
