/*
 * Runs ContentWalker over the shipped server data and over small faulty files written to a
 * temporary folder. The walker follows resource paths from one file to the next, notes each file
 * in Reached and collects what is wrong as text in Problems instead of throwing. The shipped data
 * has to come out without a problem and with no file left unreached; each faulty example has to
 * give its own message.
 */
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class ContentTests
{
    [Fact]
    public void The_shipped_server_data_walks_clean_from_both_configurations()
    {
        var walker = new ContentWalker(TextResourceReader.Default);

        walker.WalkAll();

        // Joins the problems into the message, so one failed run shows them all.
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
            // Turns a file path into the form used by resource paths: relative to the root,
            // without the extension and with forward slashes, so Data\Buffs\A.json becomes
            // Data/Buffs/A.
            string resource = Path.GetRelativePath(TextResourceReader.Default.Root, file)[..^".json".Length].Replace('\\', '/');
            Assert.True(walker.Reached.Contains(resource), $"{resource} is not reached from any configuration");
        }
    }

    [Fact]
    public void A_buff_whose_additional_buffs_loop_is_reported()
    {
        using var content = new TempContent();
        // A names B and B names A, so a walk that did not remember its way would not end.
        content.Write("Data/Buffs/A", """{ "m_buffType": 2, "m_buffDuration": 1, "m_buffStrength": 1, "m_additionalBuffDataResourcePath": "Data/Buffs/B", "m_resourcePath": "Data/Buffs/A" }""");
        content.Write("Data/Buffs/B", """{ "m_buffType": 4, "m_buffDuration": 1, "m_buffStrength": 1, "m_additionalBuffDataResourcePath": "Data/Buffs/A", "m_resourcePath": "Data/Buffs/B" }""");
        var walker = new ContentWalker(content.Reader);

        walker.CheckBuff("Data/Buffs/A", "test");

        // The loop has to be reported once, with the whole way round, and not once for each buff
        // in it.
        string problem = Assert.Single(walker.Problems);
        Assert.Contains("Data/Buffs/A -> Data/Buffs/B -> Data/Buffs/A", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_and_a_missing_required_value_are_reported()
    {
        using var content = new TempContent();
        // Holds three faults: HitPoints of 0 counts as not set, MoveInfo is left out, and the
        // weapon path names a file that is not written.
        content.Write("Data/Heroes/Levels/L1", """{ "m_itemId": "l1", "HitPoints": 0, "GeneralDamageMultiplier": 1, "CoverDamageProtectionMultiplier": 0.5, "CheckInCoverRaycastLength": 1, "WeaponAssetResourcePaths": ["Data/Weapons/Gone"], "m_resourcePath": "Data/Heroes/Levels/L1" }""");
        var walker = new ContentWalker(content.Reader);

        walker.CheckHeroLevel("Data/Heroes/Levels/L1", "test");

        Assert.Contains(walker.Problems, p => p.Contains("HitPoints", StringComparison.Ordinal));
        Assert.Contains(walker.Problems, p => p.Contains("MoveInfo is missing", StringComparison.Ordinal));
        // The message starts with the missing resource and also names the file that refers to it.
        Assert.Contains(walker.Problems, p => p.StartsWith("Data/Weapons/Gone (from Data/Heroes/Levels/L1)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_name_that_no_field_carries_is_reported()
    {
        using var content = new TempContent();
        // The correct m_buffDuration stands beside the misspelt name; without it the missing
        // duration could add a second problem and Assert.Single would fail.
        content.Write("Data/Buffs/A", """{ "m_buffType": 2, "m_buffDurration": 3, "m_buffDuration": 1, "m_buffStrength": 1, "m_resourcePath": "Data/Buffs/A" }""");
        var walker = new ContentWalker(content.Reader);

        walker.CheckBuff("Data/Buffs/A", "test");

        string problem = Assert.Single(walker.Problems);
        Assert.StartsWith("Data/Buffs/A: Could not find member 'm_buffDurration'", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// A report needs all three: AmmoType 0, which is None, some direct or area damage, and a
    /// weapon that is not buff-only. The last row has damage but is buff-only, so it passes.
    /// </summary>
    [Theory]
    [InlineData(0, 15f, 0f, false, true)]
    [InlineData(0, 0f, 30f, false, true)]
    [InlineData(3, 15f, 0f, false, false)]
    [InlineData(2, 45f, 0f, false, false)]
    [InlineData(0, 0f, 0f, true, false)]
    [InlineData(0, 10f, 0f, true, false)]
    public void A_damaging_gun_that_launches_nothing_is_reported(int ammoType, float damage, float areaDamage, bool buffOnly, bool reported)
    {
        using var content = new TempContent();
        string radius = areaDamage > 0f ? "2" : "0";
        // With two dollar signs the double braces are filled in and single ones stay part of the
        // JSON.
        content.Write("Data/Weapons/W", $$"""
            { "FireRate": 2, "Range": 20, "ProjectilesPerShot": 1, "Ammo": 10, "Speed": 50, "AmmoType": {{ammoType}}, "Damage": {{damage}},
              "AreaDamage": {{areaDamage}}, "DamageRadius": {{radius}}, "m_buffOnly": {{(buffOnly ? "true" : "false")}}, "m_buffTargetSelf": true,
              "m_zoomData": {}, "m_homingMissileData": {}, "m_resourcePath": "Data/Weapons/W" }
            """);
        var walker = new ContentWalker(content.Reader);

        walker.CheckWeapon("Data/Weapons/W", "test");

        // Looks for this one message, so other problems with the weapon do not affect the result.
        bool found = walker.Problems.Contains("Data/Weapons/W: a weapon that deals damage has AmmoType None, so it launches nothing and never hits");
        Assert.Equal(reported, found);
    }

    [Fact]
    public void A_navigation_link_to_a_node_that_does_not_exist_is_reported()
    {
        var walker = new ContentWalker(TextResourceReader.Default);
        // Two nodes allow the indices 0 and 1, so the destination 2 is just past the end. The
        // message counts links from 0, which makes the third one link 2.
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
