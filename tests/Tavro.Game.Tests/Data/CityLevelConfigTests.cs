/*
 * Builds CityLevelConfig assets in memory and pins what GetMaxLevel and GetThropiesForLevel return
 * at the top rank, outside the range, without ranks and with ranks that did not load. City fills
 * the path array and the rank array in step, one entry per threshold, so a test can then damage
 * the loaded ranks alone.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

public sealed class CityLevelConfigTests : UtilEngineTest
{
    private static CityLevelConfig City(params int[] thresholds)
    {
        var city = DataAsset.Create<CityLevelConfig>();
        city.m_cityRanksResourcePaths = thresholds.Select((_, i) => "Data/Cities/Rank" + i).ToArray();
        city.m_cityRanks = thresholds.Select(t =>
        {
            var rank = DataAsset.Create<CityRankConfig>();
            rank.m_trophiesToEnterLevel = t;
            return rank;
        }).ToArray();
        return city;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void The_trophies_of_a_level_come_from_its_rank_and_the_highest_rank_gives_none(int level, int trophies)
    {
        // Three ranks make 2 the highest level. Level 1 reads 30, while level 2 gives 0 although
        // its rank holds 80.
        CityLevelConfig city = City(0, 30, 80);

        Assert.Equal(2, city.GetMaxLevel());
        Assert.Equal(trophies, city.GetThropiesForLevel(level));
    }

    [Fact]
    public void A_city_without_ranks_has_no_levels()
    {
        CityLevelConfig city = City();

        Assert.Equal(-1, city.GetMaxLevel());
        Assert.Equal(0, city.GetThropiesForLevel(0));
    }

    [Fact]
    public void A_rank_path_whose_asset_did_not_load_gives_no_trophies_instead_of_failing()
    {
        CityLevelConfig city = City(0, 30, 80);
        city.m_cityRanks = [city.m_cityRanks[0], null!];

        Assert.Equal(0, city.GetThropiesForLevel(1));
        // With one rank left, index 1 lies past the end of the array instead of on a null entry.
        city.m_cityRanks = city.m_cityRanks[..1];
        Assert.Equal(0, city.GetThropiesForLevel(1));
    }
}
