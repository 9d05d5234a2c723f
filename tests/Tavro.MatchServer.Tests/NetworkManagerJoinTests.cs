using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

/// <summary>The game's own connection manager joins the match server on the in-memory network, frame by frame in a headless engine.</summary>
public sealed class NetworkManagerJoinTests : HostedTest
{
    private readonly FakeTimeProvider m_clientClock = new(MatchHarness.s_start);
    private readonly NetworkManager m_manager;
    private MatchHarness? m_match;

    public NetworkManagerJoinTests()
    {
        m_manager = NewObject("Network Manager").AddComponent<NetworkManager>();
        m_manager.TimeProvider = m_clientClock;
        m_manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token"), new NetworkGameClientSettings { ClientVersion = new Version(1, 0) },
            m_clientClock, new CapturingLogger(), m_match?.Network);
    }

    protected override void OnDispose()
    {
        m_manager.StopNetworking(false);
        m_match?.Dispose();
    }

    /// <summary>A match server in <paramref name="mode"/> with two bots, the client's engine frame stepped with every pass.</summary>
    private MatchHarness Serve(string mode)
    {
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Mode = mode, Bots = 2, RoundSeconds = 300 });
        m_match.EachLoop = () => Host.Step();
        return m_match;
    }

    /// <summary>
    /// Starts the join and runs until the session has finished it (its switch accepted), then the few frames the
    /// connection manager takes to see it: the join's task, done or not.
    /// </summary>
    private Task Join(MatchHarness match)
    {
        Task join = m_manager.ConnectAsync("127.0.0.1", match.Server.TcpPort, match.Server.UdpPort, CancellationToken.None);
        m_clientClock.Advance(TimeSpan.FromSeconds(0.5));
        match.RunUntil(() => join.IsCompleted || m_manager.NetworkClient is { ClientConnectedAndValidated: true }, "the session's join");
        match.TryRunUntil(() => join.IsCompleted, 100);
        return join;
    }

    [Theory]
    [InlineData("TeamDeathmatch", new byte[] { 1, 2 })]
    [InlineData("FreeForAll", null)]
    public void The_connection_manager_joins_the_match_server_and_gets_its_level_teams_scoring_and_player(string mode, byte[]? modeTeams)
    {
        MatchHarness match = Serve(mode);
        string? level = null;
        m_manager.OnServerAccepted += (_, path) => level = path;

        Task join = Join(match);

        Assert.True(join.IsCompletedSuccessfully, "the join did not complete: " + join.Status);
        Assert.Equal(0, NetworkManager.MpLastDisconnectCode);
        Assert.Equal("Data/Scenes/Arena01", level);
        Assert.Equal(mode, m_manager.AcceptedGameMode);
        Assert.Equal(match.Server.RoundEndsAt.UtcDateTime, GameContext.MpRoundEndsAt);
        match.RunUntil(() => m_manager.HasScoringConfig, "the scoring configuration");

        var announced = new List<uint>();
        m_manager.NetworkClient!.RegisterForNetworkCallbacks1(null, m => announced.Add(m.ForPlayerId), null, null, null, null, null, null, null);
        m_manager.NetworkClient.SendCreateLocalPlayer();
        match.RunUntil(() => m_manager.ConnectionState == ClientConnectionState.ConnectedPlaying && announced.Count == 2, "playing, with the bots announced");

        Assert.Equal(1, match.Server.PlayingCount);
        Assert.Equal(match.Server.Game.LocalBots.Select(b => (uint)b.Player.SimId).Order(), announced.Order());
        // With teams, the mode's; without, the player's own: a team other than 0 either way, the one it plays on.
        byte team = m_manager.NetworkClient.TeamId;
        Assert.NotEqual(0, team);
        Assert.Equal(modeTeams ?? [team], m_manager.AvailableTeamIDs);
        Assert.Contains(team, m_manager.AvailableTeamIDs);
        Assert.Empty(Errors);
    }
}
