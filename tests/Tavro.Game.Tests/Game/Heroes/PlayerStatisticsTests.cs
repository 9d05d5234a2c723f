
/*
 * Checks the player's statistics as shown on screen: totals copied from a received record, one
 * entry per hero, and the play time as text. The tests work on the shared instance, so the fixture
 * surrounds each of them, and its user is the one whose sign-out empties the totals.
 */
using Tavro.Game.Tests.Support;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class PlayerStatisticsTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// 1501.5 minutes are 1440 for a day, 60 for an hour, one minute, and a half that becomes 30
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1501.5, "1d1h1m30s")]
    [InlineData(90, "0d1h30m0s")]
    [InlineData(0, "0d0h0m0s")]
    public void Play_time_reads_days_hours_minutes_and_seconds(double minutes, string text) =>
        Assert.Equal(text, PlayerStatistics.FormatPlayTime(minutes));

    [Fact]
    public void A_copy_takes_the_totals_and_one_entry_per_hero_and_a_shown_hero_without_one_gets_zeros()
    {
        PlayerStatistics statistics = PlayerStatistics.Instance!;
        statistics.OnPlayerStatsUpdated(new PlayerStatsWithHeroStatsModel
        {
            TotalRoundsPlayed = 4,
            TotalKills = 9,
            TotalTimePlayedInMinutes = 90,
            HeroStats = new() { ["Data/Heroes/Vex"] = new PlayerHeroStatsModel { Kills = 9, Spawns = 12 } },
        });

        Assert.Equal((4, 9, "0d1h30m0s"), (statistics.RoundsPlayed, statistics.Kills, statistics.TotalPlayTime));
        Assert.Equal(12, statistics.GetOrCreateHeroStatistics("Data/Heroes/Vex").Spawns);
        Assert.Equal(0, statistics.GetOrCreateHeroStatistics("Data/Heroes/Sable").Kills);
        // Asking for Sable stored a zero entry, so the list holds two although the record named
        // one hero.
        Assert.Equal(2, statistics.HeroStats.Count);

        statistics.Clear();
        // Cleared statistics show a dash, which differs from the text for zero minutes played.
        Assert.Equal((0, "-", 0), (statistics.Kills, statistics.TotalPlayTime, statistics.HeroStats.Count));
    }

    [Fact]
    public void A_record_without_a_hero_map_leaves_the_hero_list_empty_and_still_takes_the_totals()
    {
        PlayerStatistics statistics = PlayerStatistics.Instance!;
        // Puts an entry in first, so the empty list below proves that a null map clears old
        // heroes.
        statistics.GetOrCreateHeroStatistics("Data/Heroes/Vex");
        statistics.OnPlayerStatsUpdated(new PlayerStatsWithHeroStatsModel { TotalWins = 3, HeroStats = null! });

        Assert.Empty(statistics.HeroStats);
        Assert.Equal(3, statistics.Wins);
    }

    [Fact]
    public void Signing_out_shows_zeros_and_no_play_time()
    {
        PlayerStatistics statistics = PlayerStatistics.Instance!;
        statistics.OnPlayerStatsUpdated(new PlayerStatsWithHeroStatsModel { TotalKills = 5, TotalTimePlayedInMinutes = 3 });
        Assert.Equal("0d0h3m0s", statistics.TotalPlayTime);

        m_fixture.User.Teardown();

        Assert.Equal((0, "-"), (statistics.Kills, statistics.TotalPlayTime));
    }
}
