/*
 * Runs a match server against FakeBackend, which records registrations, token checks and reports
 * and answers them through delegates that a test can replace. A test joins clients through the
 * harness, moves the clock with Advance, and uses RunUntil to wait for an effect at the server or
 * a client before it asserts. Longer stretches go through PlayOn, which keeps the clock and the
 * client's traffic in step. Delegates such as Verify, Heroes and Answer are set before the join or
 * round end that calls on them.
 */
using tavro.MP.Server;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace Tavro.MatchServer.Tests;

/// <summary>The match server with an online service, in memory: registration, token checks, the round's report and the restart.</summary>
public sealed class MatchBackendTests : IDisposable
{
    private readonly FakeBackend m_backend = new();
    private readonly MatchHarness m_match;

    public MatchBackendTests()
    {
        // The 12 s round is short enough to run out within a test, yet longer than the 10 s of the
        // warning before its end. Port 0 lets the system pick free ports.
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 1, MaxPlayers = 4, RoundSeconds = 12, ServerId = "arena-test" }, m_backend);
    }

    public void Dispose() => m_match.Dispose();

    [Fact]
    public void The_server_registers_its_row_with_level_mode_places_and_ports()
    {
        m_match.RunUntil(() => !m_backend.Registrations.IsEmpty, "the first registration");

        MpServerSnapShotInfoModel row = m_backend.Registrations.First().Server;
        // CurrentPlayers is expected to be 0 although the server is started with one bot.
        Assert.Equal(("arena-test", "Data/Scenes/Arena01", "Data/GameModes/TeamDeathmatch", 4, 0), (row.Id, row.CurrentLevel, row.CurrentGameMode, row.MaxPlayers, row.CurrentPlayers));
        // The row must carry the ports actually bound, not the 0 that was asked for, or a client
        // could not connect by it.
        Assert.Equal(((uint)m_match.Server.TcpPort, (uint)m_match.Server.UdpPort), (row.TcpPort, row.UdpPort));
        // Listed for clients of this build's version on every platform, so the server browser finds it.
        int version = tavro.MP.Server.MatchServer.BuildClientVersion();
        MatchServerRegistrationModel registration = m_backend.Registrations.First();
        Assert.Equal((version, version, version), (registration.AndroidVersion, registration.IOSVersion, registration.EditorVersion));
        // Every zone of the zone map plays the first arena, so the zone map's Play finds the server in each.
        Assert.Equal(["harbour", "ironwood", "quarry", "summit"], registration.ZoneIdentifiers);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, MpErrorCodes.FailedToAuthenticate)]
    public void A_join_is_admitted_only_when_the_service_knows_the_token_as_the_players(bool known, int failure)
    {
        // With known false the service rejects every pair, so the same join runs once admitted and
        // once refused.
        m_backend.Verify = (player, token) => known && player == "player-a" && token == "token";
        TestClient a = m_match.NewClient("player-a");

        a.Session.JoinServer("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort);
        a.Clock.Advance(TimeSpan.FromSeconds(0.5));
        m_match.RunUntil(() => a.Session.ClientConnectedAndValidated || a.CountOf("connectFailed") > 0, "the verdict");

        // A successful join raises no connectFailed, and SingleOrDefault then gives 0, which is
        // why 0 stands for admission in the rows above.
        Assert.Equal(failure, a.ValuesOf<int>("connectFailed").SingleOrDefault());
        Assert.Equal(("player-a", "token"), Assert.Single(m_backend.Verifications));
        // The word searched for is also the token's value, so this fails as soon as a log line
        // contains it.
        Assert.DoesNotContain(m_match.Log.Lines, l => l.Line.Contains("token", StringComparison.Ordinal));
    }

    [Fact]
    public void A_round_that_runs_out_is_reported_once_rewarded_and_restarted()
    {
        TestClient a = m_match.JoinPlaying("player-a");

        // After 2.5 s of the 12 s round at most 9.5 s are left, which is inside the warning's 10
        // s.
        m_match.Advance(TimeSpan.FromSeconds(2.5));
        m_match.RunUntil(() => a.CountOf("timeoutWarning") == 1, "the warning 10 s before the end");
        // The clocks stop as soon as the server is where the test wants it; the client then only has to catch up.
        PlayOn(a, () => m_match.Server.RoundOver);
        m_match.RunUntil(() => a.CountOf("endOfRound") == 1 && a.CountOf("rewards") == 1, "the end of round and its rewards");
        // The round has already run out, so this call must not end it a second time: the checks
        // below still expect one report, one endOfRound and one round played.
        m_match.Server.EndRoundNow();
        PlayOn(a, () => m_match.Server.RoundsPlayed == 1 && !m_match.Server.RoundOver);
        m_match.RunUntil(() => a.CountOf("restarted") == 1, "the session restart");

        MatchGameReportModel report = Assert.Single(m_backend.Reports);
        // Single also shows that the bot, which plays in the match too, is not among the reported
        // players.
        Assert.Equal(("arena-test", "player-a"), (report.ServerId, Assert.Single(report.Players).PlayerId));
        // The round is reported with the key the server's row was registered with: its own, never a listed value.
        Assert.Matches("^[0-9A-F]{64}$", report.ServerKey);
        Assert.All(m_backend.Registrations, row => Assert.Equal(report.ServerKey, row.ServerKey));
        // The key must not leak into the row's identifier or id.
        Assert.DoesNotContain(report.ServerKey!, m_backend.Registrations.First().Server.FriendlyIdentifier + m_backend.Registrations.First().Server.Id);
        SystemMessages.EndOfRoundRewards rewards = a.ValuesOf<SystemMessages.EndOfRoundRewards>("rewards").Single();
        Assert.Equal(("player-a", report.ReportId), (rewards.PlayerId, rewards.GameReportId));
        Assert.Equal(1, m_match.Server.RoundsPlayed);
        Assert.False(m_match.Server.RoundOver);
        Assert.Equal(1, a.CountOf("endOfRound"));
    }

    [Fact]
    public void Players_are_named_by_their_display_names_with_the_service_in_the_announcements_and_the_end_of_round_rows()
    {
        // Only player-a has a chosen name; the model for anyone else leaves DisplayName unset,
        // which leads to the fallback name checked at the end.
        m_backend.Heroes = static player => player == "player-a" ? new MatchPlayerHeroesModel { DisplayName = "Ann" } : new MatchPlayerHeroesModel();
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");

        m_match.RunUntil(() => b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == a.Id), "A announced to B");
        m_match.Server.EndRoundNow();
        m_match.RunUntil(() => a.CountOf("endOfRound") == 1, "the end of round");

        Assert.Equal("Ann", b.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Last(m => m.ForPlayerId == a.Id).DisplayName);
        tavro.EorPlayerData[] rows = a.ValuesOf<SystemMessages.EndOfRoundData>("endOfRound").Single().Players!.OfType<tavro.EorPlayerData>().ToArray();
        Assert.Equal("Ann", rows.Single(r => r.PlayerId == a.Id).PlayerName);
        // A player who never chose a name keeps the server's name for it.
        Assert.Equal("Player_" + b.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), rows.Single(r => r.PlayerId == b.Id).PlayerName);
    }

    [Fact]
    public void Each_client_hears_its_own_award_and_an_award_for_an_unreported_player_is_dropped()
    {
        // Three awards test three outcomes: player-a's is passed on whole, player-b's loses its
        // negative TR but keeps SC 45, and player-x, who is not in the report, gets nothing. That
        // makes the two rejections counted below.
        m_backend.Answer = static report => new MatchReportAnswer(true, new SubmitGameReportResponse
        {
            GameReportId = report.ReportId,
            PlayerAwards =
            [
                new GameReportPlayerAward { PlayerId = "player-a", RewardBundleItemIds = ["box_field"], CurrencyRewards = new() { ["SC"] = 140, ["XP"] = 60 } },
                new GameReportPlayerAward { PlayerId = "player-b", CurrencyRewards = new() { ["SC"] = 45, ["TR"] = -3 } },
                new GameReportPlayerAward { PlayerId = "player-x", CurrencyRewards = new() { ["SC"] = 999 } },
            ],
        });
        TestClient a = m_match.JoinPlaying("player-a");
        TestClient b = m_match.JoinPlaying("player-b");

        m_match.Server.EndRoundNow();
        m_match.RunUntil(() => a.CountOf("rewards") == 1 && b.CountOf("rewards") == 1, "both clients' rewards");

        SystemMessages.EndOfRoundRewards ofA = a.ValuesOf<SystemMessages.EndOfRoundRewards>("rewards").Single();
        SystemMessages.EndOfRoundRewards ofB = b.ValuesOf<SystemMessages.EndOfRoundRewards>("rewards").Single();
        Assert.Equal(("player-a", "box_field", 140, 60), (ofA.PlayerId, Assert.Single(ofA.RewardItemIds!), ofA.Currencies!["SC"], ofA.Currencies["XP"]));
        Assert.Equal(("player-b", 45), (ofB.PlayerId, Assert.Single(ofB.Currencies!).Value));
        Assert.Empty(ofB.RewardItemIds!);
        Assert.Equal(Assert.Single(m_backend.Reports).ReportId, ofA.GameReportId);
        // The unreported player's award and the negative currency.
        Assert.Equal(2, m_match.Server.AwardsRejected);
    }

    /// <summary>
    /// The bodies are JSON cut off midway, valid JSON of the wrong shape, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayerAwards\": [ {\"PlayerId\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_answer_leaves_the_rewards_empty_and_the_server_playing_on(string body)
    {
        // The body goes through HttpMatchBackend's own reader, so the test covers the real parsing
        // although the backend is a fake.
        m_backend.Answer = _ => new MatchReportAnswer(true, HttpMatchBackend.ReadAnswer(body));
        TestClient a = m_match.JoinPlaying("player-a");

        m_match.Server.EndRoundNow();
        m_match.RunUntil(() => a.CountOf("rewards") == 1, "the rewards");

        SystemMessages.EndOfRoundRewards rewards = a.ValuesOf<SystemMessages.EndOfRoundRewards>("rewards").Single();
        // Items and currencies must arrive empty rather than null, since reading Length or Count
        // of null would throw here.
        Assert.Equal(("player-a", 0, 0), (rewards.PlayerId, rewards.RewardItemIds!.Length, rewards.Currencies!.Count));
        // An unreadable answer counts as one rejection as a whole.
        Assert.Equal(1L, m_match.Server.AwardsRejected);
        // The round is already over here; what follows shows that the server still gets to its
        // next round.
        m_match.Server.EndRoundNow();
        PlayOn(a, () => m_match.Server.RoundsPlayed == 1 && !m_match.Server.RoundOver);
        m_match.RunUntil(() => a.CountOf("restarted") == 1, "the session restart");
    }

    /// <summary>Lets the clocks run in ping-sized strides, each time until the server heard the client, until the condition holds.</summary>
    private void PlayOn(TestClient client, Func<bool> condition)
    {
        // The bound of 20 strides, 70 s of match time, makes a condition that never comes true
        // fail the test instead of hanging it.
        for (int i = 0; i < 20 && !condition(); i++)
        {
            PlayerConnection onServer = m_match.Server.Players.Single(p => p.PlayerId == client.Id);
            // The count is read before the clock moves, so the frame which the stride brings about
            // is sure to raise it. Read afterwards, it could already include that frame, and the
            // wait would need another one.
            long heard = onServer.FramesReceived;
            m_match.Advance(TimeSpan.FromSeconds(3.5));
            m_match.RunUntil(() => onServer.FramesReceived > heard, "a ping");
        }
        // The loop also ends when its strides are used up, so the condition has to be checked once
        // more.
        Assert.True(condition());
    }
}
