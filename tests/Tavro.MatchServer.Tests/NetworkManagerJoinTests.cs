using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>The game's own connection manager joins the match server over loopback, frame by frame in a headless engine.</summary>
public sealed class NetworkManagerJoinTests : HostedTest
{
    private readonly FakeTimeProvider m_clientClock = new(MatchHarness.s_start);
    private readonly MatchHarness m_match;
    private readonly NetworkManager m_manager;

    public NetworkManagerJoinTests()
    {
        m_match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 2, RoundSeconds = 300 });
        m_manager = NewObject("Network Manager").AddComponent<NetworkManager>();
        m_manager.TimeProvider = m_clientClock;
        m_manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token"), new NetworkGameClientSettings { ClientVersion = new Version(1, 0) },
            m_clientClock, new CapturingLogger());
        m_match.EachLoop = () => Host.Step();
    }

    protected override void OnDispose()
    {
        m_manager.StopNetworking(false);
        m_match.Dispose();
    }

    [Fact]
    public void The_connection_manager_joins_the_match_server_and_gets_its_level_teams_scoring_and_player()
    {
        string? level = null;
        m_manager.OnServerAccepted += (_, path) => level = path;

        Task join = m_manager.ConnectAsync("127.0.0.1", m_match.Server.TcpPort, m_match.Server.UdpPort, CancellationToken.None);
        m_clientClock.Advance(TimeSpan.FromSeconds(0.5));
        m_match.RunUntil(() => join.IsCompleted, "the join");

        Assert.True(join.IsCompletedSuccessfully);
        Assert.Equal(0, NetworkManager.MpLastDisconnectCode);
        Assert.Equal("Data/Scenes/Arena01", level);
        Assert.Equal(new byte[] { 1, 2 }, m_manager.AvailableTeamIDs);
        Assert.Equal(m_match.Server.RoundEndsAt.UtcDateTime, GameContext.MpRoundEndsAt);
        m_match.RunUntil(() => m_manager.HasScoringConfig, "the scoring configuration");

        var announced = new List<uint>();
        m_manager.NetworkClient!.RegisterForNetworkCallbacks1(null, m => announced.Add(m.ForPlayerId), null, null, null, null, null, null, null);
        m_manager.NetworkClient.SendCreateLocalPlayer();
        m_match.RunUntil(() => m_manager.ConnectionState == ClientConnectionState.ConnectedPlaying && announced.Count == 2, "playing, with the bots announced");

        Assert.Equal(1, m_match.Server.PlayingCount);
        Assert.Equal(m_match.Server.Game.LocalBots.Select(b => (uint)b.Player.SimId).Order(), announced.Order());
        Assert.Empty(Errors);
    }
}
