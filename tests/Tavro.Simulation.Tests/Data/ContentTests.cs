using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_server_data_walks_clean_from_both_configurations()
    {
        var walker = new ContentWalker(TextResourceReader.Default);

        walker.WalkAll();

        Assert.True(walker.Problems.Count == 0, string.Join("\n", walker.Problems));
    }

    [Fact]
    public void The_walk_reaches_every_server_data_file()
    {
        string serverData = Path.Combine(TextResourceReader.Default.Root, ClientServerConfiguration.ServerPath);
        var walker = new ContentWalker(TextResourceReader.Default);

        walker.WalkAll();

        foreach (string file in Directory.EnumerateFiles(serverData, "*.json", SearchOption.AllDirectories))
        {
            string resource = Path.GetRelativePath(TextResourceReader.Default.Root, file)[..^".json".Length].Replace('\\', '/');
            Assert.True(walker.Reached.Contains(resource), $"{resource} is not reached from any configuration");
        }
    }

    [Fact]
    public void A_buff_whose_additional_buffs_loop_is_reported()
    {
        using var content = new TempContent();
        content.Write("Data/Buffs/A", """{ "m_buffType": 2, "m_buffDuration": 1, "m_buffStrength": 1, "m_additionalBuffDataResourcePath": "Data/Buffs/B", "m_resourcePath": "Data/Buffs/A" }""");
        content.Write("Data/Buffs/B", """{ "m_buffType": 4, "m_buffDuration": 1, "m_buffStrength": 1, "m_additionalBuffDataResourcePath": "Data/Buffs/A", "m_resourcePath": "Data/Buffs/B" }""");
        var walker = new ContentWalker(content.Reader);

        walker.CheckBuff("Data/Buffs/A", "test");

        string problem = Assert.Single(walker.Problems);
        Assert.Contains("Data/Buffs/A -> Data/Buffs/B -> Data/Buffs/A", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_and_a_missing_required_value_are_reported()
    {
        using var content = new TempContent();
        content.Write("Data/Heroes/Levels/L1", """{ "m_itemId": "l1", "HitPoints": 0, "GeneralDamageMultiplier": 1, "CoverDamageProtectionMultiplier": 0.5, "CheckInCoverRaycastLength": 1, "WeaponAssetResourcePaths": ["Data/Weapons/Gone"], "m_resourcePath": "Data/Heroes/Levels/L1" }""");
        var walker = new ContentWalker(content.Reader);

        walker.CheckHeroLevel("Data/Heroes/Levels/L1", "test");

        Assert.Contains(walker.Problems, p => p.Contains("HitPoints", StringComparison.Ordinal));
        Assert.Contains(walker.Problems, p => p.Contains("MoveInfo is missing", StringComparison.Ordinal));
        Assert.Contains(walker.Problems, p => p.StartsWith("Data/Weapons/Gone (from Data/Heroes/Levels/L1)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_navigation_link_to_a_node_that_does_not_exist_is_reported()
    {
        var walker = new ContentWalker(TextResourceReader.Default);
        var nav = new ServerPathfindingData
        {
            m_nodes = [default, default],
            m_linkSources = [0, 1, 1],
            m_linkDestinations = [1, 0, 2],
            m_areas = [],
        };

        walker.CheckNavigation(nav, "level");

        Assert.Contains("level: link 2 (1 -> 2) names a node that does not exist", walker.Problems);
    }
}
