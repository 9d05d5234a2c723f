/*
 * Builds small city and zone assets in memory for the home tests, so that a test states only the
 * thresholds, unlock level or level count it depends on.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Home;

/// <summary>Small cities and zones for the home's tests.</summary>
internal static class HomeFixtures
{
    /// <summary>A city whose ranks need the given trophies (the first rank 0).</summary>
    public static CityLevelConfig City(params int[] thresholds)
    {
        CityLevelConfig city = DataAsset.Create<CityLevelConfig>("City");
        // Paths and ranks get the same length here; a test that needs them to differ shortens
        // m_cityRanks afterwards.
        city.m_cityRanksResourcePaths = thresholds.Select((_, i) => "Data/Cities/Ranks/R" + i).ToArray();
        city.m_cityRanks = thresholds.Select(t =>
        {
            CityRankConfig rank = DataAsset.Create<CityRankConfig>("Rank");
            rank.m_trophiesToEnterLevel = t;
            return rank;
        }).ToArray();
        return city;
    }

    public static LevelZoneData Zone(string name, int unlocksAt, int levels = 1, bool tutorial = false)
    {
        LevelZoneData zone = DataAsset.Create<LevelZoneData>(name);
        // The name feeds every label: "Harbour" gives the identifier "harbour", the text "Harbour"
        // and levels "Harbour_L0", "Harbour_L1" and so on. Use distinct names within one test.
        zone.m_sharedIdentifier = name.ToLowerInvariant();
        zone.m_unlocksAtLevel = unlocksAt;
        zone.m_isTutorialZone = tutorial;
        zone.m_text = name;
        zone.m_image = Sprite.Create(Texture.FromImageBytes(TestImages.Png(4, 4), name)!);
        zone.m_levels = Enumerable.Range(0, levels).Select(i => DataAsset.Create<SceneData>(name + "_L" + i)).ToArray();
        return zone;
    }
}
