/*
 * Tests the path, cache and parsing rules that server data records share. LoadCachedFromJson keeps
 * one record per path string until StaticResets.ResetAll clears it, while LoadFromJson parses on
 * each call. The weapon and buff loads go through resource files; the tests that call
 * ServerDataLoader.Parse work on literals. Because the caches are static, a test that needs an
 * uncached path has to reset first and can't assume what earlier tests left behind.
 */
using System.Numerics;
using Newtonsoft.Json;
using tavro;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Data;

// The static reset these tests call clears every simulation static, so they run apart from other test classes.
[Collection(SimCollection.Name)]
public sealed class ServerDataLoaderTests
{
    private const string c_rifle = "Data/Weapons/PulseRifle";

    /// <summary>
    /// The match needs the slash as well as the name: ServerDataX/Vex and a bare ServerData both
    /// count as unprefixed and get ServerData/ in front. A prefix in another letter case is kept as
    /// written, not normalised.
    /// </summary>
    [Theory]
    [InlineData("Data/Heroes/Vex", "ServerData/Data/Heroes/Vex")]
    [InlineData("ServerData/Data/Heroes/Vex", "ServerData/Data/Heroes/Vex")]
    [InlineData("serverdata/Data/Heroes/Vex", "serverdata/Data/Heroes/Vex")]
    [InlineData("ServerDataX/Vex", "ServerData/ServerDataX/Vex")]
    [InlineData("ServerData", "ServerData/ServerData")]
    public void The_prefix_is_added_unless_the_path_already_starts_with_it_in_any_letter_case(string path, string expected)
    {
        Assert.Equal(expected, ServerDataLoader.GetServerResourcePath(path));
    }

    [Fact]
    public void A_null_path_is_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => ServerWeaponData.GetServerResourcePath(null!));
        Assert.Throws<ArgumentNullException>(() => ServerWeaponData.LoadCachedFromJson(null!));
    }

    [Fact]
    public void A_path_with_and_without_the_prefix_reads_the_same_file_into_two_cache_entries()
    {
        ServerWeaponData? plain = ServerWeaponData.LoadCachedFromJson(c_rifle);
        ServerWeaponData? prefixed = ServerWeaponData.LoadCachedFromJson("ServerData/" + c_rifle);

        Assert.NotNull(plain);
        Assert.NotNull(prefixed);
        // The cache key is the path as the caller wrote it, so two spellings of one file give two
        // separate objects with equal values. Setting a field on one wouldn't show in the other.
        Assert.NotSame(plain, prefixed);
        Assert.Equal(c_rifle, plain.m_resourcePath);
        Assert.Equal(plain.Damage, prefixed.Damage);
    }

    [Fact]
    public void A_cached_read_returns_the_same_record_and_an_uncached_read_a_new_one()
    {
        ServerWeaponData? first = ServerWeaponData.LoadCachedFromJson(c_rifle);
        ServerWeaponData? second = ServerWeaponData.LoadCachedFromJson(c_rifle);
        ServerWeaponData? fresh = ServerWeaponData.LoadFromJson(c_rifle);
        ServerWeaponData? freshAgain = ServerWeaponData.LoadFromJson(c_rifle);

        Assert.Same(first, second);
        Assert.NotSame(first, fresh);
        Assert.NotSame(fresh, freshAgain);
    }

    [Fact]
    public void Clearing_the_cache_makes_the_next_cached_read_parse_again()
    {
        const string path = "Data/Buffs/Burning";
        ServerBuffData? before = ServerBuffData.LoadCachedFromJson(path);

        StaticResets.ResetAll();

        Assert.NotSame(before, ServerBuffData.LoadCachedFromJson(path));
    }

    [Fact]
    public void Concurrent_cached_reads_share_one_record()
    {
        const string path = "Data/Buffs/Scorched";
        StaticResets.ResetAll();
        var records = new ServerBuffData?[16];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        // The barrier holds the 16 threads until all are running, so that their first reads of the
        // uncached path overlap as much as possible.
        using var start = new Barrier(records.Length);
        var threads = Enumerable.Range(0, records.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // An exception that escapes a thread ends the whole test process, so it is queued here
            // and asserted on after the joins.
            try
            {
                records[i] = ServerBuffData.LoadCachedFromJson(path);
            }
            catch (Exception ex)
            {
                failures.Enqueue(ex);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.NotNull(records[0]);
        Assert.All(records, r => Assert.Same(records[0], r));
    }

    [Fact]
    public void A_missing_resource_fails_and_is_not_cached()
    {
        const string path = "Data/Weapons/DoesNotExist";

        Assert.Throws<FileNotFoundException>(() => ServerWeaponData.LoadCachedFromJson(path));
        // The second call would not throw if the first failure had left an entry in the cache.
        Assert.Throws<FileNotFoundException>(() => ServerWeaponData.LoadCachedFromJson(path));
        Assert.Throws<FileNotFoundException>(() => ServerWeaponData.LoadFromJson(path));
    }

    [Fact]
    public void Members_missing_from_the_text_read_as_zero_false_or_empty_not_as_designer_defaults()
    {
        // Parsing supplies no default for these members, so a value that must not be zero has to
        // be written in the data.
        ServerGameModeData mode = ServerDataLoader.Parse<ServerGameModeData>("{}")!;
        ServerMPConfig config = ServerDataLoader.Parse<ServerMPConfig>("{}")!;
        // An explicit null for this string gives the empty string, not null.
        ServerHeroData hero = ServerDataLoader.Parse<ServerHeroData>("""{ "m_itemId": null }""")!;

        Assert.Equal(0, mode.m_maxPlayers);
        Assert.Equal(0, mode.m_teamIdStartsFrom);
        Assert.Equal(0, config.m_tcpBacklog);
        Assert.False(hero.m_allowedAsBot);
        Assert.Equal("", hero.m_itemId);
        Assert.Empty(hero.LevelSpecificDataPaths);
    }

    /// <summary>
    /// Null means that there is no record at all, unlike {}, which gives a record with zeroed
    /// members.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void Text_without_a_value_gives_an_absent_record(string text)
    {
        Assert.Null(ServerDataLoader.Parse<ServerBuffData>(text));
    }

    /// <summary>
    /// In order: extra content after the object, a word where a number belongs, an object that is
    /// never closed, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_buffDuration": 1 } { }""")]
    [InlineData("""{ "m_buffDuration": "long" }""")]
    [InlineData("""{ "m_buffDuration": 1""")]
    [InlineData("[1, 2]")]
    public void Malformed_text_fails_with_the_json_error(string text)
    {
        Assert.ThrowsAny<JsonException>(() => ServerDataLoader.Parse<ServerBuffData>(text));
    }

    [Fact]
    public void Vectors_and_areas_read_from_their_members()
    {
        ServerSceneData scene = ServerDataLoader.Parse<ServerSceneData>("""
            { "m_pathFindingData": {
                "m_nodes": [ { "x": 1.5, "y": 0, "z": -2 } ],
                "m_areas": [ { "m_left": { "x": 1, "y": 0, "z": 0 }, "m_up": { "x": 0, "y": 1, "z": 0 }, "m_forward": { "x": 0, "y": 0, "z": 1 },
                               "m_trans": { "x": 3, "y": 1, "z": 4 }, "m_size": { "x": 2, "y": 2, "z": 2 }, "m_type": 3, "m_team": 2, "m_nodes": [0] } ] } }
            """)!;

        ServerPathfindingData nav = scene.m_pathFindingData!;
        Assert.Equal(new Vector3(1.5f, 0f, -2f), Assert.Single(nav.m_nodes!));
        ServerPathfindingAreaData area = Assert.Single(nav.m_areas!);
        Assert.Equal((PathfindingAreaType.Spawn, 2), (area.m_type, area.m_team));
        Assert.Equal([0], area.m_nodes);
        Assert.Equal(new Vector3(3f, 1f, 4f), area.GetTransform().Translation);
        // m_linkSources is missing from the text and stays null, unlike LevelSpecificDataPaths,
        // which reads as empty, so code that walks it needs a null check.
        Assert.Null(nav.m_linkSources);
    }
}
