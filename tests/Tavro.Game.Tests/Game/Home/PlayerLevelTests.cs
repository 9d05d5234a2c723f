/*
 * Tests the rules that turn trophies into city levels and the notices raised when either changes.
 * PlayerLevel holds the level and derives the next requirement from a city's ranks, while the
 * tracker compares current values with the last acknowledged ones. Levels are rank indexes counted
 * from 0.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

public sealed class PlayerLevelTests : ShippedContentTest
{
    [Fact]
    public void Setting_the_same_city_level_again_raises_no_notice_and_no_event()
    {
        var level = new PlayerLevel(HomeFixtures.City(0, 30, 80, 150));
        var notices = new List<string?>();
        int events = 0;
        level.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        PlayerLevel.OnCityLevelChanged += (_, _) => events++;

        level.CityLevel = 1;
        level.CityLevel = 1;
        // Assigning City 0 to a new level adds nothing to the list either.
        level.City = 0;

        Assert.Equal(["CityLevel", "CityLevelUI", "IsMaxCityLevel", "TrophiesForNextCityLevel"], notices);
        Assert.Equal(1, events);
        // CityLevelUI counts from 1, so level 1 shows as 2; the next rank, index 2, needs 80.
        Assert.Equal((2, 80), (level.CityLevelUI, level.TrophiesForNextCityLevel));
    }

    [Fact]
    public void Below_the_maximum_the_next_level_reads_0_trophies_and_at_it_the_level_is_the_maximum()
    {
        var level = new PlayerLevel(HomeFixtures.City(0, 30, 80, 150));
        level.CityLevel = 2;
        // The next rank is the last one. It reads 0 although its threshold is 150, so 0 does not
        // mean that the maximum is reached; IsMaxCityLevel tells that.
        Assert.Equal(0, level.TrophiesForNextCityLevel);
        Assert.False(level.IsMaxCityLevel);
        level.CityLevel = 3;
        Assert.True(level.IsMaxCityLevel);
    }

    /// <summary>
    /// Index 3 is the last of the four ranks and gives 0 like the indexes outside the list, not its
    /// threshold of 150.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(3, 0)]
    [InlineData(9, 0)]
    public void The_trophies_for_a_level_are_0_outside_the_ranks(int cityLevel, int trophies) =>
        Assert.Equal(trophies, new PlayerLevel(HomeFixtures.City(0, 30, 80, 150)).GetTrophiesForLevel(cityLevel));

    [Fact]
    public void A_rank_list_shorter_than_its_paths_gives_0_for_the_missing_ranks()
    {
        CityLevelConfig city = HomeFixtures.City(0, 30, 80, 150);
        // Only rank 0 remains while four paths stay, so level 1 has a path but no rank to read.
        city.m_cityRanks = city.m_cityRanks[..1];
        Assert.Equal(0, city.GetThropiesForLevel(1));
    }

    /// <summary>
    /// Reaching a threshold is enough, so 30 gives level 1. 149 is one short of rank 3, and 5000
    /// stops at the last rank.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(149, 2)]
    [InlineData(5000, 3)]
    public void The_city_level_is_the_highest_rank_the_trophies_reach(int trophies, int level) =>
        Assert.Equal(level, PlayerLevel.LevelForTrophies(HomeFixtures.City(0, 30, 80, 150), trophies));

    [Fact]
    public void The_tracker_flags_a_trophy_gain_only_above_the_last_acknowledged_count()
    {
        PlayerProgressionTracker tracker = PlayerProgressionTracker.Instance!;
        var counts = new List<int>();
        PlayerProgressionTracker.OnTrophyCountChanged += (_, c) => counts.Add(c);
        // Starts from an acknowledged count of 40. The listener is already attached, so setting
        // the current count to 40 is the first entry in counts.
        tracker.PreviousTrophyCount = 40;
        tracker.CurrentTrophyCount = 40;
        tracker.TrophyNotification = false;

        tracker.CurrentTrophyCount = 30;
        Assert.False(tracker.TrophyNotification);
        Assert.Equal(40, tracker.PreviousTrophyCount);
        // 38 is a gain over 30 but still below the acknowledged 40, so no flag is raised; 44
        // passes it.
        tracker.CurrentTrophyCount = 38;
        Assert.False(tracker.TrophyNotification);
        tracker.CurrentTrophyCount = 44;
        Assert.True(tracker.TrophyNotification);

        // Clearing the flag is the acknowledgement: it moves the previous count up to the current
        // 44.
        tracker.TrophyNotification = false;
        Assert.Equal(44, tracker.PreviousTrophyCount);
        Assert.Equal([40, 30, 38, 44], counts);
    }

    [Fact]
    public void The_tracker_flags_a_city_level_change_either_way_until_acknowledged()
    {
        PlayerProgressionTracker tracker = PlayerProgressionTracker.Instance!;
        tracker.CurrentCityLevel = 2;
        Assert.True(tracker.CityLevelNotification);
        tracker.CityLevelNotification = false;
        Assert.Equal(2, tracker.PreviousCityLevel);
        // A drop from the acknowledged 2 to 1 flags too, unlike a drop in trophies.
        tracker.CurrentCityLevel = 1;
        Assert.True(tracker.CityLevelNotification);
    }
}
