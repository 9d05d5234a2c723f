/*
 * Runs the game's match state against a real match server with both sides on fake clocks, to test
 * how a round reacts to a silent server and to a movement speed command. JoinedRound builds the
 * server, hooks the clocks and the engine frame into the harness loop, and returns once the local
 * player has spawned. After that each RunUntil call drives server, client and engine together, so
 * the tests measure time on the client's clock and not in real seconds.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Game.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The match state joined to a match server on loopback, frame by frame: the server's clock and the client's move one
/// step with each engine frame, so a minute of silence is a few thousand frames and no wait.
/// </summary>
public sealed class NetworkedRoundTests : LevelHostedTest
{
    private static readonly TimeSpan s_step = tavro.MP.Server.MatchServer.s_stepLength;

    /// <summary>
    /// Starts at the same instant as the harness clock and advances by the same step, so the two
    /// stay level.
    /// </summary>
    private readonly FakeTimeProvider m_clientClock = new(MatchHarness.s_start);
    private MatchHarness? m_match;

    protected override void OnDispose() => m_match?.Dispose();

    private GameStateVelmar JoinedRound(MatchServerOptions options)
    {
        m_match = new MatchHarness(options);
        // Both clocks move before the engine frame, so the frame already sees the new time.
        m_match.EachLoop = () =>
        {
            m_match.Clock.Advance(s_step);
            m_clientClock.Advance(s_step);
            Host.Step();
        };
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.JoinTarget = new MatchServerAddress("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort);
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = m_clientClock;
        // Waits for both the spawn and a player id from the server, since the tests use the local
        // player and its id straight away.
        m_match.RunUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true } && state.Network?.NetworkClient is { LocalPlayerId: > 0 }, "the round joined");
        return state;
    }

    [Fact]
    public void A_server_that_keeps_the_connection_open_and_falls_silent_ends_the_round_with_the_connection_lost_code()
    {
        // The round is far longer than the roughly 83 seconds the client needs to give up, so its
        // normal end cannot come first.
        GameStateVelmar state = JoinedRound(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, RoundSeconds = 600, SilenceAfterSeconds = 2 });
        // The match made its indicator and overlay; nothing here added them.
        ConnectionLost indicator = Assert.IsType<ConnectionLost>(ConnectionLost.Instance);
        ConnectionLostOverlay overlay = indicator.GetComponent<ConnectionLostOverlay>()!;
        Assert.NotNull(overlay);
        Assert.False(overlay.IsShown);

        // No frame count is negative, so the first pass with a session records a time.
        long frames = -1;
        DateTimeOffset lastHeard = default;
        DateTimeOffset? badAt = null;
        string shownWhenBad = "";
        // Added behind the handler from JoinedRound, so it runs after the clocks and the engine
        // frame of the same pass and reads their results.
        m_match!.EachLoop += () =>
        {
            if (state.Network?.NetworkClient is { } session && session.ReceivedFrames != frames)
            {
                frames = session.ReceivedFrames;
                lastHeard = m_clientClock.GetUtcNow();
            }
            if (badAt is null && indicator.BadConnection)
            {
                // Only the first bad frame is recorded, with the overlay text of that moment,
                // because the session is gone by the time of the assertions.
                badAt = m_clientClock.GetUtcNow();
                shownWhenBad = overlay.IsShown ? overlay.ShownText : "";
            }
        };
        m_match.RunUntil(() => state.OnlineDisconnectCode != 0, "the round given up");
        DateTimeOffset endedAt = m_clientClock.GetUtcNow();

        Assert.Equal(MpErrorCodes.ConnectionLost, state.OnlineDisconnectCode);
        Assert.Equal(MpErrorCodes.ConnectionLost, NetworkManager.MpLastDisconnectCode);
        Assert.True(state.Disconnected);
        Assert.Null(state.Network!.NetworkClient);
        // Silence counts as a lost connection after 8 s; the overlay 30 s later, the end 45 s after that.
        double silence = NetworkManager.s_silenceCountsAsLost.TotalSeconds;
        // With 8 seconds of counted silence, the indicator must turn bad 37.5 to 38.5 seconds
        // after the last frame heard, and the round must end after 82.5 to 83.5.
        Assert.InRange((badAt!.Value - lastHeard).TotalSeconds, silence + 30 - 0.5, silence + 30 + 0.5);
        Assert.InRange((endedAt - lastHeard).TotalSeconds, silence + 75 - 0.5, silence + 75 + 0.5);
        Assert.Equal(LocalizationSids.SID_BADCONNECTION + "\n" + LocalizationSids.SID_WAITING_FOR_SERVER, shownWhenBad);
        // The server still heard the client all along: it never dropped it as silent.
        Assert.Equal(0, m_match.Server.SilentPlayersRemoved);
    }

    [Fact]
    public void A_movement_speed_override_for_this_player_speeds_up_its_simulation_and_one_for_an_unknown_player_changes_nothing()
    {
        GameStateVelmar state = JoinedRound(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, RoundSeconds = 600, Development = true });
        TestClient developer = m_match!.JoinPlaying("developer");
        SimPlayer local = SimSession.LocalSimPlayer!;
        // Taken before the override, as the base that the new velocity is compared with.
        float walking = local.MoveInfo.MaxVelocity;
        string me = state.Network!.NetworkClient!.LocalPlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The arguments are the player id, then the run, rotation and jump factors, as the
        // assertion on the modifiers shows.
        developer.Session.SendServerCommand("movespeed", [me, "1.5", "0.5", "2"]);
        m_match.RunUntil(() => SimGameContext.SimGame!.MoveInfoModifiers.RunSpeed == 1.5f, "the override applied");

        MoveInfoModifiers modifiers = SimGameContext.SimGame!.MoveInfoModifiers;
        Assert.Equal((1.5f, 0.5f, 2f), (modifiers.RunSpeed, modifiers.RotationSpeed, modifiers.JumpSpeed));
        Assert.Equal(walking * 1.5f, local.MoveInfo.MaxVelocity, 3);

        long refused = m_match.Server.CommandsRefused;
        developer.Session.SendServerCommand("movespeed", ["999", "3", "3", "3"]);
        m_match.RunUntil(() => m_match.Server.CommandsRefused > refused, "the unknown player refused");
        // Extra engine frames give a wrongly applied override the chance to show before the speed
        // is checked.
        Host.Step(5);

        Assert.Equal(1.5f, SimGameContext.SimGame!.MoveInfoModifiers.RunSpeed);
        // Neither command sent the developer's own client a speed message, not even the accepted
        // one, which was for the other player.
        Assert.Equal(0, developer.CountOf("movementSpeed"));
    }
}
