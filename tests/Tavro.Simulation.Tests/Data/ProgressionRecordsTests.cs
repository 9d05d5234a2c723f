/*
 * Tests how progression and economy records map from JSON: zones, the game configuration, city
 * ranks, road rewards, the store catalogue and login rewards. Each test parses a small literal
 * with ServerDataLoader.Parse and reads the resulting fields. Member names in the text often
 * differ from the field names, so these tests pin the names that stored data depends on.
 */
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class ProgressionRecordsTests
{
    [Fact]
    public void A_zone_reads_without_its_unlock_level_and_names_its_levels()
    {
        // The text holds m_unlocksAtLevel, but no assertion reads it; the point is that its
        // presence doesn't make the parse fail.
        ServerLevelZoneData zone = ServerDataLoader.Parse<ServerLevelZoneData>(
            """{ "m_sharedIdentifier": "north", "m_unlocksAtLevel": 3, "m_levelSceneDataResourcePaths": ["Data/Scenes/Arena01"] }""")!;

        Assert.Equal("north", zone.Identifier);
        Assert.Equal(["Data/Scenes/Arena01"], zone.LevelResourcePaths);
    }

    [Fact]
    public void A_game_configuration_starts_with_no_zones_and_leaves_the_other_server_values_unset()
    {
        // Zones and EloScoringConfig are both present in the text and still don't reach the
        // record: the list stays empty and the config stays null. Parsing alone can't fill them.
        ServerGameConfiguration config = ServerDataLoader.Parse<ServerGameConfiguration>(
            """{ "Zones": [ { "m_sharedIdentifier": "x" } ], "EloScoringConfig": { "m_defaultK": 1 } }""")!;

        Assert.Empty(config.Zones);
        Assert.Empty(config.ZoneLevelMap);
        Assert.Null(config.EloScoringConfig);
        Assert.Null(config.DailyLoginStreakConfig);
        Assert.Null(config.VornRoadConfiguration);
        Assert.Null(config.PlayFabCatalogConfig);
        Assert.Null(config.TutorialRoundCurrencyRewards);
    }

    /// <summary>
    /// Either name fills m_trophiesToEnterLevel, so dropping one would leave data that uses it with
    /// a threshold that isn't read.
    /// </summary>
    [Theory]
    [InlineData("m_trophiesToEnterLevel")]
    [InlineData("m_trophiesToEnter")]
    public void A_rank_threshold_reads_under_its_new_and_its_old_name(string member)
    {
        ServerCityRankConfig rank = ServerDataLoader.Parse<ServerCityRankConfig>($$"""{ "{{member}}": 120 }""")!;

        Assert.Equal(120, rank.m_trophiesToEnterLevel);
    }

    [Fact]
    public void The_short_member_names_of_the_road_the_catalogue_and_the_login_pools_map_to_their_fields()
    {
        ServerVornRoadReward reward = Assert.Single(ServerDataLoader.Parse<ServerVornRoadConfiguration>(
            """{ "m_serverRewards": [ { "ID": "r1", "RID": "bundle_gold", "XP": 500 } ] }""")!.m_serverRewards);
        ServerPlayFabCatalogData catalog = ServerDataLoader.Parse<ServerPlayFabCatalogConfiguration>(
            """{ "m_serverData": { "cv": "main", "sids": ["shop", "offers"] } }""")!.m_serverData!;
        // D2 is left out of this text and still reads as an empty list, just as an empty array
        // would.
        DailyLoginStreakRewardConfig days = Assert.Single(ServerDataLoader.Parse<ServerDailyLoginStreakConfig>(
            """{ "m_rewardConfigs": [ { "D1": [ { "R": "gold_50", "C": true, "p": 0.25 } ], "D7": [] } ] }""")!.m_rewardConfigs);

        Assert.Equal(("r1", "bundle_gold", 500), (reward.m_id, reward.m_rewardItemId, reward.m_requiredXP));
        Assert.Equal("main", catalog.CatalogVersion);
        Assert.Equal(["shop", "offers"], catalog.StoreIds);
        DailyLoginStreakReward first = Assert.Single(days.m_day1Rewards);
        Assert.Equal(("gold_50", true, 0.25f), (first.m_itemId, first.m_claimed, first.m_probability));
        Assert.Empty(days.m_day2Rewards);
    }
}
