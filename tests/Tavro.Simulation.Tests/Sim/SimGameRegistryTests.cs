/*
 * Covers how SimGame registers entities by id, picks spawn points and heroes, and turns hero and
 * collision data into spawn records. Each test creates its own match, without scenery so that ids
 * such as 300 are free, then calls the game and checks the results, the exact exception texts or
 * the warnings kept by the match's logger. Some calls, such as the debug table, take no game and
 * find it through static state, so Create has to run before them. The collection attribute groups
 * the class with the other tests that use that state.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class SimGameRegistryTests
{
    /// <summary>
    /// Position and scale are neutral, since these tests look at the type name, id and asset path.
    /// </summary>
    private static SpawnData Record(string typeName, int simId, string assetPath = "") =>
        new(Matrix4x4.Identity, Vector3.One, assetPath, typeName, simId);

    /// <summary>
    /// Records are handled in list order and nothing is rolled back: 300 is registered, 301 throws,
    /// and 302 is not reached.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player should spawn through input instead")]
    [InlineData("Building", "Buildings not supported atm")]
    public void Spawn_refuses_players_and_buildings_and_keeps_earlier_records(string typeName, string message)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        var records = new List<SpawnData> { Record("Wall", 300), Record(typeName, 301), Record("Wall", 302) };
        var ex = Assert.Throws<InvalidOperationException>(() => match.Game.Spawn(records));
        Assert.Equal(message, ex.Message);
        Assert.NotNull(match.Game.GetEntity(300));
        // The checked lookup is used because 302 may lie beyond the registry's end, where
        // GetEntity would throw.
        Assert.Null(match.Game.GetEntityChecked(302));
    }

    /// <summary>
    /// Type names are case-sensitive: Wall is accepted in the test above, wall is not.
    /// </summary>
    [Fact]
    public void Spawn_refuses_an_unknown_type_name()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        var ex = Assert.Throws<ArgumentException>(() => match.Game.Spawn(new List<SpawnData> { Record("wall", 300) }));
        Assert.Equal("Unhandled TypeName: wall", ex.Message);
    }

    [Fact]
    public void A_second_entity_with_the_same_id_names_both_asset_paths()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        match.Game.AddSimEntity(new SimEntity(Record("Wall", 300, "Walls/A")));
        // The id alone decides; a different asset path does not make the second entity acceptable.
        var ex = Assert.Throws<InvalidOperationException>(() => match.Game.AddSimEntity(new SimEntity(Record("Wall", 300, "Walls/B"))));
        Assert.Equal("SimEntity with simId: 300 already exists. Old: Walls/A New:Walls/B", ex.Message);
    }

    [Fact]
    public void Lookups_at_and_beyond_the_registry_end()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // The size itself is the first id out of range, so the warning names length - 1 as the
        // last valid one. GetEntityChecked answers null there and for negative ids, GetEntity
        // throws, and GetSimEntity also throws for an empty slot inside the range.
        int length = match.Game.EntityMapSize;
        Assert.Null(match.Game.GetEntityChecked(length));
        Assert.Contains($"SimId {length} out of range ({length - 1}), if this happens on server something is not right (data version diff?)", match.Logger.Warnings);
        Assert.Throws<ArgumentOutOfRangeException>(() => match.Game.GetEntity(length));
        Assert.Null(match.Game.GetEntityChecked(-3));
        var missing = Assert.Throws<InvalidOperationException>(() => match.Game.GetSimEntity(5));
        Assert.Equal("Missing SimEntity for simId: 5", missing.Message);
    }

    [Fact]
    public void Freeing_an_empty_slot_warns_and_ids_beyond_the_limit_are_refused()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // This entity was not added, so removing it leaves a warning and no exception.
        match.Game.RemoveSimEntity(new SimEntity(Record("Wall", 7)));
        Assert.Contains("Missing SimEntity for simId: 7", match.Logger.Warnings);
        Assert.Throws<ArgumentOutOfRangeException>(() => match.Game.AddSimEntity(new SimEntity(Record("Wall", int.MaxValue))));
        Assert.Throws<ArgumentOutOfRangeException>(() => match.Game.AddSimEntity(new SimEntity(Record("Wall", -2))));
        // The refused id must not have made the registry grow towards int.MaxValue.
        Assert.True(match.Game.EntityMapSize <= SimGame.c_maxSimId + 1);
    }

    /// <summary>
    /// The scene's ids start at 100, so 2 and 99 are the outermost valid values, while 1 and 100
    /// just miss.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(99, true)]
    [InlineData(100, false)]
    [InlineData(-4, false)]
    public void Networked_ids_lie_strictly_between_1_and_the_scene_start(int id, bool valid)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        Assert.Equal(100, match.Scene.m_simIdStartsFrom);
        Assert.Equal(valid, match.Game.IsValidNetworkedSimId(id));
        Assert.Equal(valid, match.Game.ValidateNetworkedSimId(id));
        // Both methods were asked about the same id, yet one error is expected for a bad one:
        // IsValidNetworkedSimId stays silent and ValidateNetworkedSimId logs.
        Assert.Equal(valid ? 0 : 1, match.Logger.Errors.Count(e => e == $"Network SimId out of range: {id}"));
    }

    [Fact]
    public void Before_init_every_networked_id_is_valid()
    {
        SimTestMatch.Create(withScenery: false);
        // Built directly and not initialised, so no scene start limits the ids yet; 12345 would
        // fail in the test above.
        var game = new SimGame(SimData.Load<ServerGameConfiguration>("Data/VelmarGameConfig"), 0, new CapturingLogger());
        Assert.True(game.IsValidNetworkedSimId(12345));
    }

    [Fact]
    public void Team_spawn_lists_follow_the_scene_and_a_single_point_draws_nothing()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // The lists hold indices into SpawnPointData, not ids or positions.
        // GetRandomSpawnPointForTeam returns such an index, so its result is looked up in the
        // team's list.
        Assert.Equal(new[] { 0, 1, 2, 3 }, match.Game.TeamSpawnPointsPlayers[1]);
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, match.Game.TeamSpawnPointsBots[2]);
        Assert.Equal(1, match.Game.SourceTeamToActualTeam(1));
        Assert.Equal(2, match.Game.ActualTeamToSourceTeam(2));
        Assert.Contains(match.Game.GetRandomSpawnPointForTeam(1, bot: false), match.Game.TeamSpawnPointsPlayers[1]);
    }

    [Fact]
    public void A_team_without_points_or_a_mode_without_teams_fails_with_its_message()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // The two failures have separate messages: here the mode has teams but not number 9, below
        // the mode defines no teams at all.
        var noTeam = Assert.Throws<InvalidOperationException>(() => match.Game.GetRandomSpawnPointForTeam(9, bot: true));
        Assert.Equal("There is no team matching team id 9", noTeam.Message);

        SimTestMatch free = SimTestMatch.Create("Data/GameModes/FreeForAll", withScenery: false);
        var noTeams = Assert.Throws<InvalidOperationException>(() => free.Game.GetRandomSpawnPointForTeam(1, bot: false));
        Assert.Equal("Trying to get a team spawn point for team 1 but no teams defined in game mode data!", noTeams.Message);
    }

    [Fact]
    public void Without_a_game_mode_there_are_no_team_lists_and_a_warning()
    {
        SimTestMatch match = SimTestMatch.Create(gameModePath: "", withScenery: false);
        Assert.Contains("No valid gameModeData, no team spawn point will exits", match.Logger.Warnings);
        // Without a mode the collections are empty and can still be walked through, but
        // SpawnBuffData is null and must be checked before use.
        Assert.Empty(match.Game.TeamSpawnPointsPlayers);
        Assert.Empty(match.Game.DeathDrops);
        Assert.Null(match.Game.SpawnBuffData);
    }

    [Fact]
    public void Next_free_spawn_point_skips_occupied_points_and_falls_back_to_the_first()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        List<int> team1 = match.Game.TeamSpawnPointsPlayers[1];
        // One player is put on each point of team 1, so no free one is left and the first has to
        // be returned.
        foreach (int point in team1)
        {
            Vector3 at = SpawnTransform.Translation(match.Game.SpawnPointData[point].Transform);
            match.Spawn(match.AddBot(1), SimTestMatch.c_vex, at, 0f);
        }
        Assert.Equal(team1[0], match.Game.GetNextFreeSpawnPoint(0, 1, bot: false));

        // A new match has no players on its points, so any point of team 2 is acceptable; a team
        // number unknown to the map throws.
        SimTestMatch empty = SimTestMatch.Create(withScenery: false);
        Assert.Contains(empty.Game.GetNextFreeSpawnPoint(0, 2, bot: false), empty.Game.TeamSpawnPointsPlayers[2]);
        var missing = Assert.Throws<InvalidOperationException>(() => empty.Game.GetNextFreeSpawnPoint(0, 5, bot: false));
        Assert.Equal("Spawnpoint not found for map team id: 5", missing.Message);
    }

    [Fact]
    public void Hero_choice_uses_the_roster()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        Assert.Equal(2, match.Game.GetHeroIndexByPath("Data/Heroes/Sable"));
        // The path is compared with its case, and a path without a match gives -1.
        Assert.Equal(-1, match.Game.GetHeroIndexByPath("data/heroes/sable"));
        Assert.InRange(match.Game.GetRandomHeroIndex(isDevEnv: false, forBot: true), 0, 3);
        Assert.Equal(1, match.Game.GetRandomBotHeroIndexIfNeeded(isDevEnv: true, 1));
        // Index 1 is kept above, while 9 is outside the roster and is replaced. The replacement is
        // picked by the game, so the expected warning is built from the returned value.
        int replaced = match.Game.GetRandomBotHeroIndexIfNeeded(isDevEnv: true, 9);
        Assert.Contains($"Bot HeroIndex 9 not allowed, changing to {replaced}", match.Logger.Warnings);
    }

    [Fact]
    public void Specific_spawn_data_numbers_the_weapons_after_the_player_and_refuses_unknown_heroes()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // Read beforehand, because creating the spawn data uses up ids: the player takes first,
        // the two weapons first + 1 and first + 2, and the enumerator then stands at first + 3.
        int first = match.Game.m_simIdEnumerator;
        SpawnData data = SimPlayer.GetSpecificSpawnDataForHero(new HeroSpawnInfo(SimTestMatch.c_sable, 0, -1, -1), 0, 1);
        Assert.Equal(first, data.SimId);
        Assert.Equal(new[] { first + 1, first + 2 }, data.Children!.Select(c => c.SimId));
        Assert.Equal(new[] { "Data/Weapons/RocketLauncher", "Data/Weapons/SeekerSwarm" }, data.Children!.Select(c => c.AssetPath));
        Assert.Equal(first + 3, match.Game.m_simIdEnumerator);

        // The roster has four heroes, indices 0 to 3, so 4 is the first to be refused.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => SimPlayer.GetSpecificSpawnDataForHero(new HeroSpawnInfo(4, 0, -1, -1), 0, 1));
        Assert.StartsWith("heroIndex 4 was out of range. Must be less than 4.", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collision_records_of_a_parent_are_placed_under_it()
    {
        var parent = new SpawnData(Matrix4x4.CreateTranslation(10, 0, 5), Vector3.One, "Props/Barrel", "Destructible", 1);
        var box = new CollisionData(Matrix4x4.CreateTranslation(0, 1, 0), new Vector3(2, 2, 2), CollisionType.Box, CollisionLayer.Movement);
        int counter = 0;
        // The counter is passed by reference and goes up by one per record, here from 0 to 2, so
        // that several calls can share one numbering.
        List<SpawnData> children = SimGame.GetCollisionSpawnData(ref counter, parent, new[] { box, box });
        Assert.Equal(2, counter);
        // The record's offset is applied to the parent's place: (10, 0, 5) and (0, 1, 0) give (10,
        // 1, 5).
        Assert.Equal(new Vector3(10, 1, 5), children[0].Transform.Translation);
        Assert.Equal(("Destructible", CollisionLayer.Movement, 1), (children[1].TypeName, children[1].CollisionLayers, children[1].SimId));
        // Null is refused with an exception and not treated as an empty list.
        var ex = Assert.Throws<InvalidOperationException>(() => SimGame.GetCollisionSpawnData(ref counter, parent, null));
        Assert.Equal("Trying to get collision from null", ex.Message);
    }

    [Fact]
    public void Debug_table_lists_players_by_score_then_id()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        // With no players the table is the header line alone, each column padded to ten
        // characters.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0,-10}{1,-10}{2,-10}{3,-10}{4,-10}{5,-10}{6,-10}{7,-10}\n",
            "SimId", "Type", "Spawned", "Alive", "Team", "Kills", "Deaths", "Score"), SimDebugPlayers.GetPlayersText());
        SimPlayer a = match.AddBot(1);
        SimPlayer b = match.AddBot(2);
        SimPlayer c = match.AddRemote(2, 5);
        b.Stats.AddScore(100);
        string[] lines = SimDebugPlayers.GetPlayersText().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // b leads with 100 points; c and a both have 0, so the lower id, 5, comes first. The first
        // ten characters of a row hold the id.
        Assert.Equal(new[] { b.SimId, c.SimId, a.SimId }, lines.Skip(1).Select(l => int.Parse(l[..10].Trim(), System.Globalization.CultureInfo.InvariantCulture)));
        // The bot has been added but not spawned, hence 0 under Spawned, though it already counts
        // as alive.
        Assert.Equal("11        Local     0         1         2         0         0         100       ", lines[1]);
        Assert.StartsWith("5         Remote", lines[2], StringComparison.Ordinal);

        // The reset drops the static game, and the table then answers with a message and does not
        // throw.
        StaticResets.ResetAll();
        Assert.Equal("SimGameContext.SimGame is null, invalid state querying for player info!", SimDebugPlayers.GetPlayersText());
    }
}
