using System.Net;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The desktop asks for its player in one datagram, and asks again until the answer comes: a lost first request still
/// joins well within the server's admission deadline, and an answer to a repeat after the player plays changes nothing.
/// </summary>
public sealed class CreatePlayerRepeatTests : LevelHostedTest
{
    private MatchHarness? m_match;
    private InMemoryDesktop? m_desktop;

    protected override void OnDispose()
    {
        NetworkManager.Instance?.StopNetworking(false);
        m_match?.Dispose();
    }

    private MatchHarness Serve(int bots)
    {
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = bots, RoundSeconds = 600 });
        return m_match;
    }

    /// <summary>The match state of a round on the desktop's join, its player standing still; runs until that player is in play.</summary>
    private static GameStateVelmar Play(MatchHarness match, InMemoryDesktop desktop)
    {
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.TimeProvider = desktop.Clock;
        match.RunUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true } && desktop.OnServer(match) is { IsSpawned: true }, "the desktop's player in play");
        return state;
    }

    [Fact]
    public void A_lost_first_request_for_the_player_is_asked_again_and_the_desktop_plays_past_the_admission_deadline()
    {
        MatchHarness match = Serve(bots: 1);
        var channels = new LosingFirstCreatePlayerRequest(match.Network!.From(IPAddress.Loopback));
        m_desktop = InMemoryDesktop.Join(match, Host, InMemoryDesktop.NewClock(), channels);

        GameStateVelmar state = Play(match, m_desktop);

        // The first request lost, the one a second later taken.
        Assert.Equal((1, 2), (channels.Lost, channels.Sent));
        Assert.Equal(1, match.Server.PlayingCount);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, m_desktop.Session.ConnectionState);
        // The server's deadline of 10 s from the admission passes: the player it created stays.
        PlayerConnection onServer = match.Server.Players.Single(p => p.PlayerId == m_desktop.Session.LocalPlayerId);
        match.RunUntil(() => match.Clock.GetUtcNow() - onServer.AdmittedAt > TimeSpan.FromSeconds(12), "12 s after the admission");
        Assert.False(onServer.Removed);
        Assert.Equal(1, match.Server.PlayingCount);
        Assert.Same(SimSession.LocalSimPlayer, Assert.Single(SimGameContext.SimGame!.Players, static p => p.IsLocal));
        Assert.False(state.Disconnected);
        Assert.Empty(Exceptions);
        Assert.DoesNotContain(Errors, IsRoundError);
    }

    [Fact]
    public void An_answer_to_a_repeated_request_after_the_player_plays_leaves_the_match_and_its_one_local_player_as_they_were()
    {
        MatchHarness match = Serve(bots: 1);
        m_desktop = InMemoryDesktop.Join(match, Host, InMemoryDesktop.NewClock());
        GameStateVelmar state = Play(match, m_desktop);
        SimGame game = SimGameContext.SimGame!;
        SimPlayer local = SimSession.LocalSimPlayer!;
        (int simId, int team, int players) = (local.SimId, local.Team, game.Players.Count);
        SimPlayer onServer = m_desktop.OnServer(match)!;
        TavroRandom? pickups = SimGameContext.ClientServerSyncedPickupsRandom;
        int created = 0;
        EventHandler onCreated = (_, _) => created++;
        GameContext.OnSimCreated += onCreated;

        // The same request again, as a repeat that crossed its answer: the server answers with the team and the seed.
        m_desktop.Session.SendCreateLocalPlayer();
        match.RunUntil(() => !ReferenceEquals(SimGameContext.ClientServerSyncedPickupsRandom, pickups), "the repeat's answer");
        match.TryRunUntil(static () => false, 30);
        GameContext.OnSimCreated -= onCreated;

        Assert.Same(game, SimGameContext.SimGame);
        Assert.Same(local, SimSession.LocalSimPlayer);
        Assert.Same(local, Assert.Single(game.Players, static p => p.IsLocal));
        Assert.Equal((simId, team, players), (local.SimId, local.Team, game.Players.Count));
        Assert.Same(local, game.GetEntity(simId));
        Assert.True(local.IsSpawned);
        Assert.Equal(0, created);
        Assert.Equal((0, false), (state.SessionRestarts, state.EndOfRound));
        Assert.Same(onServer, m_desktop.OnServer(match));
        Assert.Equal(1, match.Server.PlayingCount);
        Assert.Empty(Exceptions);
        Assert.DoesNotContain(Errors, IsRoundError);
    }

    // The test content has no render pipeline for the arena's fog, which says so every frame; every other error counts.
    private static bool IsRoundError(string line) => !line.Contains("GradientFog ScriptableRenderFeature not found", StringComparison.Ordinal);

    /// <summary>The desktop's channels, its first request for its player lost on the way to the server.</summary>
    private sealed class LosingFirstCreatePlayerRequest(INetworkChannelFactory inner) : INetworkChannelFactory
    {
        public int Lost { get; private set; }

        /// <summary>Requests for the player the desktop sent, the lost one included.</summary>
        public int Sent { get; private set; }

        public INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger) => inner.CreateTcp(frames, logger);

        public INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger) =>
            new Channel(inner.CreateUdp(frames, sendFailure, logger), this);

        private bool LoseThis(ReadOnlySpan<byte> frame)
        {
            (bool valid, byte family, _, _, int header) = CommunicatorPackagesSerializer.ParseHeader(frame);
            if (!valid || family != (byte)CommunicatorPackageType.Game || frame.Length <= header || frame[header] != (byte)GameMessages.Types.ClientCreatePlayerRequest)
            {
                return false;
            }
            Sent++;
            if (Lost > 0)
            {
                return false;
            }
            Lost++;
            return true;
        }

        private sealed class Channel(INetworkChannel inner, LosingFirstCreatePlayerRequest faults) : INetworkChannel
        {
            public bool IsRunning => inner.IsRunning;

            public IPEndPoint? LocalEndPoint => inner.LocalEndPoint;

            public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent) =>
                inner.RegisterCallbacks(disconnected, connectionError, messageSent);

            public bool Start(string host, int port) => inner.Start(host, port);

            public void Stop() => inner.Stop();

            public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback) => inner.Send(message, callback);

            public void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback) => inner.Send(messages, callback);

            public void Send(ReadOnlySpan<byte> frame)
            {
                if (!faults.LoseThis(frame))
                {
                    inner.Send(frame);
                }
            }
        }
    }
}
