using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The match state on a match server of its own (in its own load context, on the real clock, with short rounds): after
/// the server's session restart it plays the next round on the connection it joined with, the bot still there.
/// </summary>
public sealed class NetworkedRestartTests : LevelHostedTest
{
    /// <summary>
    /// Only a guard against a hung test, counted in frames stepped: the loop ends as soon as the next round is played, so the limit
    /// is generous for a loaded machine.
    /// </summary>
    private static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(180);

    [Fact]
    public void After_the_session_restart_the_next_round_is_played_on_the_same_connection()
    {
        using IsolatedMatchServer server = IsolatedMatchServer.Start(["--tcp-port", "0", "--udp-port", "0", "--bots", "1", "--round-seconds", "2",
            "--restart-seconds", "1"]);
        GameEventLog feed = NewObject("Feed").AddComponent<GameEventLog>();
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.JoinTarget = new MatchServerAddress("127.0.0.1", server.TcpPort, server.UdpPort);
        state.InputSource = new MatchAutopilot();
        // The server runs on the real clock, and so must the connection's silence checks.
        state.TimeProvider = TimeProvider.System;

        StepUntil(state, () => state.Network?.NetworkClient is { LocalPlayerId: > 0 } && SimSession.LocalSimPlayer is { IsSpawned: true });
        NetworkGameClient joined = state.Network!.NetworkClient!;
        SimGame first = SimGameContext.SimGame!;
        uint bot = Assert.Single(SimSession.RemotePlayers.Keys);
        // The server's players count on the HUD's team score as the local one does.
        Assert.Contains(SimSession.RemotePlayers[bot], first.Scoring!.TrackedPlayers);

        // A line of the first round in the feed; the HUD hears of every new simulation.
        feed.OnGameEventMessage(new GameEventLogMessage("first round"));
        var firstRoundLines = feed.Log.ToList();
        Assert.NotEmpty(firstRoundLines);
        int created = 0;
        EventHandler onCreated = (_, _) => created++;
        GameContext.OnSimCreated += onCreated;

        StepUntil(state, () => state.SessionRestarts == 1 && SimSession.LocalSimPlayer is { IsSpawned: true } && SimGameContext.SimGame != first);
        GameContext.OnSimCreated -= onCreated;

        Assert.Equal(1, created);
        Assert.DoesNotContain(feed.Log, line => firstRoundLines.Contains(line));

        Assert.Same(joined, state.Network!.NetworkClient);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, joined.ConnectionState);
        Assert.False(state.EndOfRound);
        Assert.Equal([bot], SimSession.RemotePlayers.Keys);
        Assert.Contains(SimSession.RemotePlayers[bot], SimGameContext.SimGame!.Players);
        Assert.Single(SimGameContext.SimGame!.Scoring!.TrackedPlayers, p => p == SimSession.RemotePlayers[bot]);
        Assert.Equal((int)joined.LocalPlayerId, SimSession.LocalSimPlayer!.SimId);
        // Every player's figures start afresh with the session, as the server's do.
        Assert.All(SimGameContext.SimGame!.Players, static p => Assert.Equal((0u, 0u), (p.Stats.Kills, p.Stats.Score)));
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void The_hud_teams_follow_the_team_the_server_assigns_after_the_round_began()
    {
        using IsolatedMatchServer server = IsolatedMatchServer.Start(["--tcp-port", "0", "--udp-port", "0", "--bots", "1", "--round-seconds", "60"]);
        TeamDataViewModel teams = NewObject("Teams").AddComponent<TeamDataViewModel>();
        // The test content has no team looks; the sides' numbers are what the score bar reads.
        teams.m_teamDataCfg ??= new TeamDataConfiguration();
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.JoinTarget = new MatchServerAddress("127.0.0.1", server.TcpPort, server.UdpPort);
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = TimeProvider.System;

        StepUntil(state, () => state.Network?.NetworkClient is { LocalPlayerId: > 0 } && SimSession.LocalSimPlayer is { IsSpawned: true }
            && SimSession.RemotePlayers.Values.Any(static p => p.IsSpawned));
        Host.Step();
        SimPlayer local = SimSession.LocalSimPlayer!;
        SimPlayer bot = Assert.Single(SimSession.RemotePlayers.Values);

        // The score bar counts the friendly side's and the enemy side's kills by these numbers.
        Assert.NotEqual(local.Team, bot.Team);
        Assert.True(teams.IsSimTeamsAvailable);
        Assert.Equal((local.Team, bot.Team), (teams.FriendlySimTeam, teams.EnemySimTeam));
        Assert.Empty(Exceptions);
    }

    [Fact]
    public void The_desktops_own_hits_on_the_servers_bot_are_taken_and_its_kill_is_on_the_servers_scoreboard()
    {
        using IsolatedMatchServer server = IsolatedMatchServer.Start(["--tcp-port", "0", "--udp-port", "0", "--bots", "1", "--round-seconds", "600"]);
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.JoinTarget = new MatchServerAddress("127.0.0.1", server.TcpPort, server.UdpPort);
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = TimeProvider.System;

        // The autopilot walks up to the bot and fires; its client decides the hits and reports them, and only the server's
        // scoreboard (which the client's figures follow) credits the kill.
        StepUntil(state, () => SimSession.LocalSimPlayer is { Stats.Kills: >= 1 });

        Assert.True(SimSession.LocalSimPlayer!.Stats.BulletsFired > 0);
        Assert.Empty(Exceptions);
    }

    // Frames at the real step rate: the server counts a client's frames per real second (more than 600 is a flood).
    private void StepUntil(GameStateVelmar state, Func<bool> condition) =>
        RealClockFrames.StepUntil(() => Host.Step(), condition, s_waitLimit, frames => $"The match never got there in {s_waitLimit.TotalSeconds} s of frames ({frames} frames): "
            + $"{state.SessionRestarts} restarts, end of round {state.EndOfRound}, local spawned {SimSession.LocalSimPlayer?.IsSpawned}, "
            + $"connection {state.Network?.ConnectionState} ({state.OnlineDisconnectCode}), errors: {string.Join(" | ", Errors.Take(5))}");
}
