using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class MatchSessionPartsTests : HostedTest
{
    private sealed class Entity : IGameEntity
    {
        public Entity(string name) => SceneObject = new SceneObject(name);

        /// <summary>
        /// Starts at -1 so that a test can tell whether the mapping has written an id;
        /// AddGameEntity is expected to set it.
        /// </summary>
        public int SimId { get; set; } = -1;

        public SceneObject SceneObject { get; }

        public string TypeName => "Pickup";

        public void SimInit(SimEntity simEntity)
        {
        }
    }

    private sealed class Follow : AddressablesAssetLoader.PostLoadCallback
    {
        private readonly bool m_throws;

        public Follow(bool throws = false) => m_throws = throws;

        public int Runs { get; private set; }

        public override void Init(SceneObject template)
        {
            // Counted before the throw, so a failing follow-up still shows that it ran, and a
            // second attempt would show as 2.
            Runs++;
            if (m_throws)
            {
                throw new InvalidOperationException("follow-up failed");
            }
        }
    }

    [Theory]
    [InlineData(180.0, "3:00", false)]
    [InlineData(29.5, "0:29", true)]
    [InlineData(30.0, "0:30", false)]
    [InlineData(3725.0, "62:05", false)]
    [InlineData(-5.0, "0:00", true)]
    public void The_round_clock_shows_whole_minutes_and_seconds_and_flags_the_last_30_seconds(double secondsLeft, string text, bool critical)
    {
        GameTime clock = NewObject("Clock").AddComponent<GameTime>();
        clock.TimeProvider = Host.Clock;
        // The clock works from an end time, not a duration, so the offset is added to the host's
        // present time. No frame passes before Refresh, which keeps the remaining time exact.
        GameContext.MpRoundEndsAt = Host.Clock.GetUtcNow().UtcDateTime.AddSeconds(secondsLeft);

        clock.Refresh();

        // Seconds are cut, not rounded: 29.5 shows 0:29. Minutes do not roll over into hours, so
        // 3725 s is 62 * 60 + 5 and shows 62:05. Time already past is held at zero.
        Assert.Equal(text, clock.TimeLeftString);
        // The limit is exclusive: exactly 30.0 s left is not yet critical, while 29.5 is.
        Assert.Equal(critical, clock.IsCriticalTime);
        Assert.Equal((int)(Math.Max(0, secondsLeft) * 1000), clock.TimeLeftMilliseconds);
    }

    [Fact]
    public void The_round_clock_refreshes_every_60_frames_and_stops_empty()
    {
        GameTime clock = NewObject("Clock").AddComponent<GameTime>();
        clock.TimeProvider = Host.Clock;
        GameContext.MpRoundEndsAt = Host.Clock.GetUtcNow().UtcDateTime.AddSeconds(100);
        // The first frame already refreshes. It also uses up a sixtieth of a second, so about
        // 99.98 s are left, which is cut to 1:39.
        Host.Step();
        Assert.Equal("1:39", clock.TimeLeftString);

        Host.Step(59);
        Assert.Equal("1:39", clock.TimeLeftString);
        // This is frame 61, 60 after the first refresh. About 98.98 s are left, hence 1:38.
        Host.Step();
        Assert.Equal("1:38", clock.TimeLeftString);

        clock.Stop();
        // Two refresh periods go by, so a clock that was still refreshing would have had the
        // chance to write a text again.
        Host.Step(120);
        Assert.Equal("", clock.TimeLeftString);
        Assert.Null(GameContext.MpRoundEndsAt);
    }

    [Fact]
    public void The_mapping_ignores_ids_outside_its_tables_and_keeps_the_first_of_two_entities_on_one_id()
    {
        var mapping = new SourceMapping();
        var first = new Entity("first");
        mapping.AddGameEntity(first, 3);

        // Ids below and above the table must be passed over without an exception and without
        // touching the entry on id 3.
        mapping.Remove(-1);
        mapping.Remove(99);
        // The refused entity must leave no trace: the asserts below still find the first one under
        // id 3, with its own SimId.
        var error = Assert.Throws<InvalidOperationException>(() => mapping.AddGameEntity(new Entity("second"), 3));

        Assert.Equal("GameEntity with simId: 3 already exists. Old: first New:second", error.Message);
        Assert.Same(first, mapping.GetGameEntity(3));
        Assert.Equal(3, first.SimId);
        Assert.Null(mapping.GetGameEntity(-1));
        Assert.Null(mapping.GetGameEntity(4));
        mapping.Remove(3);
        Assert.Null(mapping.GetSceneObject(3));
    }

    [Fact]
    public void A_failing_follow_up_is_logged_once_and_the_others_still_run()
    {
        var loader = new AddressablesAssetLoader();
        var failing = new Follow(throws: true);
        var good = new Follow();
        var empty = new Follow();
        // Stays unfinished until the end of the test, so the loader holds finished and pending
        // loads side by side.
        var late = new TaskCompletionSource<SceneObject?>();
        loader.InitializeAsync(Task.FromResult<SceneObject?>(new SceneObject("a")), failing);
        loader.InitializeAsync(Task.FromResult<SceneObject?>(new SceneObject("b")), good);
        loader.InitializeAsync(Task.FromResult<SceneObject?>(null), empty);
        loader.InitializeAsync(late.Task, new Follow());

        Assert.True(loader.HasPendingLoads);
        loader.PerformManualInit();
        // The second pass must find nothing left to run. The run counts of 1 below show that a
        // follow-up is taken off the queue even when it throws.
        loader.PerformManualInit();

        Assert.Equal(1, failing.Runs);
        Assert.Equal(1, good.Runs);
        // A load that ends in null never reaches Init; it leaves an error in the log instead.
        Assert.Equal(0, empty.Runs);
        Assert.Single(Exceptions);
        Assert.Contains(Errors, e => e.Contains("gave no template", StringComparison.Ordinal));
        late.SetResult(new SceneObject("c"));
        Assert.False(loader.HasPendingLoads);
        // The late load arrived after both passes. It is no longer pending as a load, but its
        // follow-up waits for another PerformManualInit.
        Assert.Equal(1, loader.PendingManualInitCount);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "Data/Bots/A" }, "Data/Bots/A")]
    [InlineData(new[] { "Data/Bots/A", "Data/Bots/B", "Data/Bots/C" }, "Data/Bots/B")]
    public void Level_bots_use_the_second_bot_kind_when_there_is_one(string[] available, string? expected) =>
        Assert.Equal(expected, ClientSimGame.LevelBotPath(available));

    [Fact]
    public void An_end_of_round_row_with_an_unknown_hero_gets_an_empty_hero_path_and_ties_keep_the_first_scorer()
    {
        var message = new SystemMessages.EndOfRoundData(0, [
            new EorPlayerData { PlayerId = 11, TeamId = 1, HeroIndex = 0, Score = 300, PlayerName = "A" },
            new EorPlayerData { PlayerId = 12, TeamId = 1, HeroIndex = 7, Score = 300, PlayerName = "B" },
            new EorPlayerData { PlayerId = 13, TeamId = 2, HeroIndex = 0, Score = 900, PlayerName = "C" },
        ], 1);
        // Only index 0 exists, so player 12 with HeroIndex 7 has no hero to look up.
        HeroInfo[] heroes = [new HeroInfo("Data/Heroes/Brakka", 0)];

        EndOfRoundData data = EndOfRoundBuilder.ToView(message, heroes, 12, 1, DateTime.UnixEpoch, "me");

        // Player 13 has the highest score but is on team 2. Within team 1, players 11 and 12 tie
        // at 300 and the earlier row wins.
        Assert.Equal((1, 11), EndOfRoundBuilder.GetRoundOutcome(message));
        Assert.Equal(3, data.m_players.Count);
        Assert.Equal("", data.m_players[1].m_heroResourcePath);
        Assert.Equal("Data/Heroes/Brakka", data.m_players[0].m_heroResourcePath);
        Assert.True(data.m_players[1].m_isLocalPlayer);
        Assert.Equal("me", data.m_players[1].m_backendId);
        Assert.Same(data.m_players[0], data.m_winner.m_player);
        // The number is the row's place in the message, not a rank by score: C has 900 points, yet
        // stands third.
        Assert.Equal("#3 C", data.m_players[2].m_topPlayerDisplayName);
        // Evenness goes by the zero-based index, so the first row counts as even.
        Assert.Equal([true, false, true], data.m_players.Select(p => p.m_evenRow));
    }

    [Fact]
    public void The_team_totals_count_every_kill_of_the_rows_so_a_first_to_30_ended_on_kills_shows_30()
    {
        // The local player (id 13) plays on team 2; its team's last kill ended the round.
        var message = new SystemMessages.EndOfRoundData(0, [
            new EorPlayerData { PlayerId = 11, TeamId = 2, Kills = 17, Score = 1700, PlayerName = "Bot_11" },
            new EorPlayerData { PlayerId = 10, TeamId = 1, Kills = 9, Score = 900, PlayerName = "Bot_10" },
            new EorPlayerData { PlayerId = 13, TeamId = 2, Kills = 13, Score = 1300, PlayerName = "Ann" },
            new EorPlayerData { PlayerId = 12, TeamId = 1, Kills = 4, Score = 400, PlayerName = "Bot_12" },
            new EorPlayerData { PlayerId = 14, TeamId = 0, Kills = 5, PlayerName = "Watcher" },
        ], 2);

        EndOfRoundData data = EndOfRoundBuilder.ToView(message, [], 13, 2, DateTime.UnixEpoch, "me");

        // The local team comes first: 17 + 13 = 30 for team 2 and 9 + 4 = 13 for team 1. The
        // watcher's 5 kills on team 0 go to neither side.
        Assert.Equal((30, 13), (data.FriendlyTeamKills, data.EnemyTeamKills));
        // Asked for team 1, the same rows give the same totals with the sides swapped.
        Assert.Equal((13, 30), EndOfRoundBuilder.TeamKills(message, 1));
        Assert.Equal("#3 Ann", data.m_players.Single(p => p.m_isLocalPlayer).m_topPlayerDisplayName);
    }
}
