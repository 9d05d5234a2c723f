/*
 * Drives a NetworkManager through joins, refusals, lost connections and a networked match, with
 * the manager's client and a FakeMatchServer meeting on one InMemoryNetwork. Nothing moves on its
 * own: Frames delivers the waiting traffic and steps the engine host, and FramesUntil repeats that
 * until a condition holds. A typical test therefore starts an action, pumps frames and then
 * asserts; tests that need a session first pump until the Join task completes. Disconnect codes
 * collect in m_disconnects, while other results are read from the manager and from static state
 * such as SimSession, GameContext and NetworkManager.MpLastDisconnectCode.
 */
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.Models.Mp;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Network;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// read and write statics such as SimSession.LocalSimPlayer and
/// OverrideGameStateSceneReference.PlayAlone.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class NetworkManagerTests : LevelHostedTest
{
    private readonly InMemoryNetwork m_network = new();
    private readonly FakeMatchServer m_server;
    private readonly NetworkManager m_manager;
    /// <summary>
    /// Codes in the order OnDisconnected raised them. Comparing the whole list with a single code
    /// also proves that the event fired just once.
    /// </summary>
    private readonly List<int> m_disconnects = new();

    public NetworkManagerTests()
    {
        m_server = new FakeMatchServer(m_network);
        m_manager = NewObject("Network Manager").AddComponent<NetworkManager>();
        // Manager and client run on the host's clock, so timeouts pass with stepped frames instead
        // of real waiting. The tests count 60 frames to the second.
        m_manager.TimeProvider = Host.Clock;
        // The lambda builds a new client at each call, with m_network captured so that it reaches
        // the same network as m_server.
        m_manager.ClientFactory = () => new NetworkGameClient(new QuilAuthInfo("player-7", "token-secret"),
            new NetworkGameClientSettings { ClientVersion = new Version(1, 2, 30, 4) }, Host.Clock, new CapturingLogger(), m_network);
        m_manager.OnDisconnected += (_, code) => m_disconnects.Add(code);
    }

    /// <summary>
    /// Several tests end while still connected, so the session is stopped here and not in each of
    /// them.
    /// </summary>
    protected override void OnDispose() => m_manager.StopNetworking(false);

    /// <summary>
    /// Hands back the running task instead of awaiting it: the join needs frames to progress, and
    /// the test that holds the task is also what pumps them.
    /// </summary>
    private Task Join() => m_manager.ConnectAsync("127.0.0.1", FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort, CancellationToken.None);

    /// <summary>One frame: the network delivers, then the engine runs the manager's update.</summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Delivery comes first, so what a test sent before calling Frames is handed over ahead
            // of the update in the same frame.
            m_network.Deliver();
            Host.Step();
        }
    }

    /// <summary>
    /// Tests the condition before the first frame, so a condition that already holds costs no
    /// frames. It gives up after max frames; the default of 2000 is about 33 seconds of host time.
    /// The condition is evaluated once more in the assert, so it must have no side effects and must
    /// still hold then.
    /// </summary>
    private void FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 0; i < max && !condition(); i++)
        {
            Frames(1);
        }
        Assert.True(condition());
    }

    [Fact]
    public void A_join_that_the_server_validates_reaches_the_level_and_the_teams()
    {
        string? accepted = null;
        m_manager.OnServerAccepted += (_, level) => accepted = level;

        Task join = Join();
        // Checked before any frame is pumped: the connecting flag is already up when ConnectAsync
        // returns its task.
        Assert.True(m_manager.IsConnecting);
        FramesUntil(() => join.IsCompleted);

        // IsCompleted is also true for a failed or cancelled task, so success needs its own check.
        Assert.True(join.IsCompletedSuccessfully);
        Assert.False(m_manager.IsConnecting);
        Assert.Equal("Data/Scenes/Arena01", accepted);
        Assert.Equal(new byte[] { 1, 2 }, m_manager.AvailableTeamIDs);
        Assert.Equal(m_server.SessionWillEndAt, GameContext.MpRoundEndsAt);
        Assert.Equal(0, NetworkManager.MpLastDisconnectCode);
        Assert.Equal(ClientConnectionState.Accepted, m_manager.ConnectionState);

        // Accepted is not the end of the road: the state moves on to ConnectedPlaying after the
        // client has asked for its local player and frames have carried the exchange.
        m_manager.NetworkClient!.SendCreateLocalPlayer();
        FramesUntil(() => m_manager.ConnectionState == ClientConnectionState.ConnectedPlaying);
        Assert.Empty(m_disconnects);
    }

    /// <summary>
    /// The two rows stall the join at different points: in the first the join gets no answer, in
    /// the second it is answered but the acceptance that should follow is withheld. Both must run
    /// into the same timeout.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_server_that_never_validates_the_join_ends_it_after_10_seconds_with_cannot_connect(bool answersJoin, bool accepts)
    {
        m_server.AnswerJoins = answersJoin;
        m_server.AcceptAfterJoin = accepts;
        Task join = Join();

        // 9 * 60 = 540 frames are 9 seconds, still inside the limit. The next 62 bring the total
        // to 602, two frames past the 10 seconds, so the timeout is pinned from both sides.
        Frames(9 * 60);
        Assert.False(join.IsCompleted);
        Assert.True(m_manager.IsConnecting);
        Frames(62);

        Assert.True(join.IsCompleted);
        Assert.False(m_manager.IsConnecting);
        Assert.Equal([MpErrorCodes.CannotConnect], m_disconnects);
        Assert.Equal(MpErrorCodes.CannotConnect, NetworkManager.MpLastDisconnectCode);
        // The failed client is dropped, not kept for another attempt, and the connection state
        // then reads Disconnected.
        Assert.Null(m_manager.NetworkClient);
        Assert.Equal(ClientConnectionState.Disconnected, m_manager.ConnectionState);
    }

    [Theory]
    [InlineData(JoinValidationResult.ServerFull, MpErrorCodes.ServerFull)]
    [InlineData(JoinValidationResult.OldClient, MpErrorCodes.ClientVersionTooOld)]
    [InlineData(JoinValidationResult.AuthError, MpErrorCodes.FailedToAuthenticate)]
    public void A_refused_join_ends_with_the_refusal_code(JoinValidationResult answer, int code)
    {
        m_server.JoinAnswer = answer;
        Task join = Join();

        FramesUntil(() => join.IsCompleted);

        // The single entry shows that the refusal's own code is reported once and is not replaced
        // by the CannotConnect of a stalled join.
        Assert.Equal([code], m_disconnects);
        Assert.Equal(code, NetworkManager.MpLastDisconnectCode);
        Assert.False(m_manager.IsConnecting);
    }

    [Fact]
    public void A_lost_connection_after_the_join_ends_with_a_failure_code()
    {
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        // The local player is static; clearing it means the disconnect is handled with no player
        // in the session.
        SimSession.LocalSimPlayer = null;

        m_server.CloseClient();
        FramesUntil(() => m_disconnects.Count > 0);

        // Three codes pass, because the test fixes that a lost connection counts as a failure, not
        // which of these reasons is given.
        Assert.True(m_disconnects[0] is MpErrorCodes.ConnectionLost or MpErrorCodes.ConnectionAborted or MpErrorCodes.ConnectionDegradedError);
        Assert.NotEqual(MpErrorCodes.Ok, NetworkManager.MpLastDisconnectCode);
        Assert.Null(m_manager.NetworkClient);
    }

    [Fact]
    public void A_server_naming_a_level_outside_the_content_is_disconnected()
    {
        // A name that climbs out of the content folder has no level path, so the manager must
        // disconnect before OnServerAccepted could hand the name on.
        m_server.LevelName = "../../../etc/passwd";
        string? accepted = null;
        m_manager.OnServerAccepted += (_, level) => accepted = level;
        Task join = Join();

        FramesUntil(() => m_disconnects.Count > 0);

        Assert.Null(accepted);
        Assert.Equal([MpErrorCodes.CannotConnect], m_disconnects);
        // The disconnect may be reported before the join task ends, so frames are pumped until the
        // task is finished too.
        FramesUntil(() => join.IsCompleted);
    }

    /// <summary>
    /// A bare level name gains the scene folder and a full scene path comes back unchanged; the
    /// other rows give null. The backslash row ends in the name of an existing level and is still
    /// refused, so a name is not simply cut down to its last segment.
    /// </summary>
    [Theory]
    [InlineData("Arena01", "Data/Scenes/Arena01")]
    [InlineData("Data/Scenes/Arena01", "Data/Scenes/Arena01")]
    [InlineData("Arena99", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("Data/../../secret", null)]
    [InlineData("..\\Arena01", null)]
    [InlineData("", null)]
    public void A_level_name_from_the_server_maps_only_to_a_level_of_this_client(string name, string? path) =>
        Assert.Equal(path, NetworkManager.LevelPathOf(name));

    /// <summary>
    /// This overload takes its target from ServersToConnectTo. The first call finds the list empty;
    /// the second finds an entry with no address, which does not count as a candidate and is gone
    /// from the list afterwards. Both tasks are complete without a single frame.
    /// </summary>
    [Fact]
    public void Connecting_with_no_candidate_server_does_nothing()
    {
        Task connect = m_manager.ConnectAsync(CancellationToken.None);
        m_manager.ServersToConnectTo.Add(new MpServerSnapShotInfoModel { PublicAddress = "" });
        Task second = m_manager.ConnectAsync(CancellationToken.None);

        Assert.True(connect.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Null(m_manager.NetworkClient);
        Assert.Empty(m_disconnects);
        Assert.Empty(m_manager.ServersToConnectTo);
    }

    /// <summary>
    /// Wires a ClientSimGame to an accepted session by hand and then sends the server's messages
    /// one at a time: remote player created, spawn sync, scoreboard, client gone. Each step waits
    /// for its effect before the next message goes out, since the later ones refer to player 21.
    /// </summary>
    [Fact]
    public void A_networked_match_creates_the_remote_player_spawns_it_where_the_server_says_and_follows_the_scoreboard()
    {
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        var host = new ClientSimGame();
        var joined = new List<string>();
        var left = new List<string>();
        host.PlayerConnected = joined.Add;
        host.PlayerDisconnected = left.Add;
        host.StartListeningOnNetwork(m_manager);
        host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson("Config/MP/Levels/Arena01_TeamDeathmatch")!);
        SimGame game = host.SimGame!;
        // The scoring configuration held by the manager is preferred; the session's own is the
        // fallback when the manager has none.
        game.StartScoring(GameModeGrouping.Team, GameModeSorting.Kills, m_manager.ScoringConfig ?? SimSession.ScoringConfig!);
        // With networking allowed the server takes part in the creation, so the assigned id and
        // team are checked after the wait for ConnectedPlaying, not right after this call.
        SimPlayer local = host.CreateLocalPlayer(allowNetworking: true);
        FramesUntil(() => m_manager.ConnectionState == ClientConnectionState.ConnectedPlaying);
        Assert.Equal((int)m_server.AssignedId, local.SimId);
        Assert.Equal(m_server.TeamOfCreatedPlayer, m_manager.LocalPlayerTeamId);

        m_server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.OtherPlayerCreated,
            new GameMessages.OtherPlayerCreated(21, 2, null, "<b>Rival</b>", null, "pf-21"));
        FramesUntil(() => SimSession.RemotePlayers.ContainsKey(21));
        SimPlayer remote = SimSession.RemotePlayers[21];
        // The name reaches the callback exactly as sent, tags included.
        Assert.Equal(["<b>Rival</b>"], joined);
        // Creation makes the player known but not present: it stays unspawned and cannot take
        // damage until a state sync places it.
        Assert.False(remote.IsSpawned);
        Assert.False(remote.CanApplySimDamage);

        var at = new QuilVec3(4f, 0f, 20f);
        m_server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerStateSyncData, new GameMessages.PlayerStateSyncData
        {
            ForPlayerId = 21,
            EncodedSpawnInfo = new HeroSpawnInfo(0, 0, 0, 0).m_encodedValue,
            Health = 100f,
            Position = at,
            Spawned = true,
            Yaw = 180f,
        });
        // A sync is not applied on arrival. It waits in the remote player's InputQueue until the
        // host updates, so the test waits for the entry and then runs one update of 1/60 second
        // itself.
        FramesUntil(() => remote.InputQueue.Peek().Count > 0);
        host.Update(1f / 60f);
        Assert.True(remote.IsSpawned);
        Assert.Equal(4f, remote.Position.X, 3);
        Assert.Equal(20f, remote.Position.Z, 3);

        // The arrays are parallel columns and one index makes one row. Index 0 gives player 21
        // three kills, one death and 300 points; index 2 gives player 17, the local one, two
        // kills, four deaths and 200 points.
        m_server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.ServerScoreboardUpdate,
            new GameMessages.ServerScoreboardUpdate([21, 999, 17], [3, 1, 2], [1, 1, 4], [300, 5, 200]));
        FramesUntil(() => remote.Stats.Kills == 3);
        Assert.Equal(300u, remote.Stats.Score);
        // The unknown second row is skipped; the third still reaches the local player.
        Assert.Equal((2u, 4u, 200u), (local.Stats.Kills, local.Stats.Deaths, local.Stats.Score));

        // A departure travels as a System message, not a Game message. It must clear the player
        // from RemotePlayers, raise PlayerDisconnected and take it out of the game's player list.
        m_server.SendTcp(CommunicatorPackageType.System, (byte)SystemMessages.Types.OtherClientDisconnected, new SystemMessages.OtherClientDisconnected(21));
        FramesUntil(() => !SimSession.RemotePlayers.ContainsKey(21));
        Assert.Equal(["<b>Rival</b>"], left);
        Assert.DoesNotContain(remote, game.Players);
        host.Destroy();
    }

    [Fact]
    public void The_match_state_on_an_accepted_server_plays_the_round_the_server_runs_and_ends_it_with_the_server()
    {
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        // The state is added after the join has completed, so it finds an accepted session and
        // sets up its own networked host; the test creates neither the host nor the local player.
        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.InputSource = new MatchAutopilot();
        state.TimeProvider = Host.Clock;

        FramesUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true });

        Assert.True(state.Host!.IsNetworked);
        SimPlayer local = SimSession.LocalSimPlayer!;
        Assert.Equal((int)m_server.AssignedId, local.SimId);
        Assert.Equal(m_server.TeamOfCreatedPlayer, local.Team);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, m_manager.ConnectionState);

        m_server.SendTcp(CommunicatorPackageType.System, (byte)SystemMessages.Types.EndOfRoundData,
            new SystemMessages.EndOfRoundData(60, [new EorPlayerData { PlayerId = m_server.AssignedId, TeamId = m_server.TeamOfCreatedPlayer, Score = 9, PlayerName = "Me" }], m_server.TeamOfCreatedPlayer));
        // The limit is raised to 6000 frames, 100 seconds of host time, three times the default.
        FramesUntil(() => state.EndOfRound, max: 6000);

        // The row is marked as local because its PlayerId is the id this client was assigned. The
        // winner must be the same object as that row, not an equal copy.
        Assert.True(state.EndOfRoundData!.m_players[0].m_isLocalPlayer);
        Assert.Same(state.EndOfRoundData.m_players[0], state.EndOfRoundData.m_winner.m_player);
        Assert.Empty(Exceptions);
    }

    /// <summary>
    /// The sync claims Spawned but leaves Position unset. The frame has to be dropped as a whole,
    /// without ending the session.
    /// </summary>
    [Fact]
    public void A_spawn_sync_without_a_position_is_rejected_and_the_session_goes_on()
    {
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        var host = new ClientSimGame();
        host.StartListeningOnNetwork(m_manager);
        host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson("Config/MP/Levels/Arena01_TeamDeathmatch")!);
        m_server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.OtherPlayerCreated,
            new GameMessages.OtherPlayerCreated(21, 2, null, "Rival", null, "pf-21"));
        FramesUntil(() => SimSession.RemotePlayers.ContainsKey(21));

        // Taken after the setup traffic, so the wait below reacts to the bad sync and not to an
        // earlier rejection.
        long rejected = m_manager.NetworkClient!.RejectedFrames;
        m_server.SendTcp(CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerStateSyncData,
            new GameMessages.PlayerStateSyncData { ForPlayerId = 21, Health = 80f, Spawned = true });
        FramesUntil(() => m_manager.NetworkClient!.RejectedFrames > rejected);

        SimPlayer remote = SimSession.RemotePlayers[21];
        // Nothing was queued, so no later update could spawn the player from the bad frame. The
        // state is still Accepted, not ConnectedPlaying, because this test creates no local
        // player.
        Assert.Empty(remote.InputQueue.Peek());
        Assert.False(remote.IsSpawned);
        Assert.Equal(ClientConnectionState.Accepted, m_manager.ConnectionState);
        host.Destroy();
    }

    [Fact]
    public void A_server_that_goes_silent_after_the_join_ends_in_a_disconnect_with_a_code()
    {
        ConnectionLost indicator = NewObject("Connection Lost").AddComponent<ConnectionLost>();
        indicator.TimeProvider = Host.Clock;
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        Assert.Empty(m_disconnects);

        // The connection is not closed; the ping answers just stop, so the loss has to be noticed
        // from the silence. The wait is widened to 100 * 60 frames, 100 seconds of host time.
        m_server.AnswerPings = false;
        FramesUntil(() => m_disconnects.Count > 0, max: 100 * 60);

        Assert.NotEqual(MpErrorCodes.Ok, m_disconnects[0]);
        Assert.Equal(m_disconnects[0], NetworkManager.MpLastDisconnectCode);
        Assert.Null(m_manager.NetworkClient);
    }

    [Fact]
    public void Cheat_modes_applied_in_a_networked_match_go_to_the_server_and_leave_the_local_switches_alone()
    {
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        DebugCheats cheats = NewObject("Cheats").AddComponent<DebugCheats>();
        // Toggling marks the choice; ApplyModes is what sends it.
        cheats.ToggleGodMode();

        Assert.True(cheats.ApplyModes());
        // Waits for a count of exactly one, which the Single call below relies on.
        FramesUntil(() => m_server.CountOf(CommunicatorPackageType.Diagnostics, (byte)DiagnosticsMessages.Types.ExecCommandOnServer) == 1);

        var sent = m_server.FramesOf(CommunicatorPackageType.Diagnostics, (byte)DiagnosticsMessages.Types.ExecCommandOnServer).Single();
        var command = sent.Decode<DiagnosticsMessages.ExecCommandOnServer>();
        Assert.Equal(NetworkType.Udp, sent.Channel);
        Assert.Equal(("debugmodes", "tavro-cli"), (command.CmdName, command.SenderId));
        // The switches travel as text: "True" for the toggled god mode and "False" for the one
        // left off. The static GodMode stays false, because in a networked match the command goes
        // to the server instead.
        Assert.Equal(new string?[] { "True", "False" }, command.Arguments);
        Assert.False(SimGameCheats.GodMode);
    }

    /// <summary>
    /// Points the dev and the demo entry at the same fake server, so the two ways to connect differ
    /// in the server id they record and not in where they arrive.
    /// </summary>
    private void UseFakeServerAsDevAndDemo()
    {
        DevMatchServerSettings servers = Tavro.Engine.DataAsset.Create<DevMatchServerSettings>();
        servers.m_devHost = servers.m_demoHost = "127.0.0.1";
        servers.m_devTcpPort = servers.m_demoTcpPort = FakeMatchServer.c_tcpPort;
        servers.m_devUdpPort = servers.m_demoUdpPort = FakeMatchServer.c_udpPort;
        m_manager.DevServers = servers;
    }

    [Theory]
    [InlineData(false, NetworkManager.c_devServerId)]
    [InlineData(true, NetworkManager.c_localServerId)]
    public void A_developer_connect_joins_its_configured_server_under_its_own_id(bool demo, string serverId)
    {
        UseFakeServerAsDevAndDemo();
        // Set beforehand so that the False below proves that a developer connect clears it.
        OverrideGameStateSceneReference.PlayAlone = true;
        string? accepted = null;
        m_manager.OnServerAccepted += (_, level) => accepted = level;

        if (demo)
        {
            m_manager.DemoConnectFromUI();
        }
        else
        {
            m_manager.DevConnectFromUI();
        }
        FramesUntil(() => accepted != null);

        Assert.Equal(serverId, m_manager.LastServerId);
        Assert.False(OverrideGameStateSceneReference.PlayAlone);
        Assert.Equal("127.0.0.1:7000/7001", m_manager.LastDeveloperTarget);
        Assert.Equal("Data/Scenes/Arena01", accepted);
        Assert.Equal(ClientConnectionState.Accepted, m_manager.ConnectionState);
    }

    /// <summary>
    /// Loads the settings asset as it ships and opens no connection. Both entries use the same pair
    /// of ports, UDP one above TCP, and differ in how the host is written.
    /// </summary>
    [Fact]
    public void The_shipped_developer_servers_are_the_match_servers_ports_on_this_machine()
    {
        DevMatchServerSettings servers = DevMatchServerSettings.Load();

        Assert.Equal(("127.0.0.1", 61084, 61085), (servers.m_devHost, servers.m_devTcpPort, servers.m_devUdpPort));
        Assert.Equal(("localhost", 61084, 61085), (servers.m_demoHost, servers.m_demoTcpPort, servers.m_demoUdpPort));
    }

    [Fact]
    public void The_local_connect_needs_an_announced_server_and_then_joins_it()
    {
        // Without a token connecting is not offered at all, which would hide the missing
        // announcement this test is about.
        m_manager.HasGameServerToken = static () => true;
        var warnings = new List<string>();
        Action<string> onWarning = warnings.Add;
        // The logger event is static; the handler is attached around this one call, so warnings
        // from later frames stay out of the list.
        DebugLogger.OnLogWarning += onWarning;
        m_manager.ConnectLocalFromUI();
        DebugLogger.OnLogWarning -= onWarning;
        Frames(1);
        Assert.Null(m_manager.NetworkClient);
        Assert.False(m_manager.HasAutoDiscoveryEntry);
        // The token is enough for CanConnect, whereas CanConnectLocal also needs an announced
        // server.
        Assert.True(m_manager.CanConnect);
        Assert.False(m_manager.CanConnectLocal);

        // The message carries one port. With no UDP port given, the next number after the TCP port
        // is used: 7000 gives 7001, which is where the fake server listens.
        NetworkManager.AnnounceLocalServer(new TavroLanServerAutoDiscoverMessage("127.0.0.1", FakeMatchServer.c_tcpPort, TavroLanDiscoveryTypes.MpServer, "in-process"));
        Frames(1);
        Assert.True(m_manager.CanConnectLocal);
        Assert.Equal(FakeMatchServer.c_tcpPort + 1, m_manager.LastAutoDiscoveryUdpPort);
        m_manager.ConnectLocalFromUI();
        FramesUntil(() => m_manager.ConnectionState == ClientConnectionState.Accepted);

        Assert.Equal(NetworkManager.c_localServerId, m_manager.LastServerId);
        Assert.False(m_manager.CanConnect);
        Assert.False(m_manager.CanConnectLocal);
        Assert.Contains(warnings, line => line.Contains("No local match server is announced", StringComparison.Ordinal));
    }

    /// <summary>
    /// CanSpawn is false in both rows, so a token alone, without a session, does not allow
    /// spawning.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Connecting_and_playing_alone_are_offered_only_to_a_player_with_a_match_server_token(bool token, bool offered)
    {
        m_manager.HasGameServerToken = () => token;
        Frames(1);

        Assert.Equal(offered, m_manager.CanConnect);
        Assert.Equal(offered, m_manager.CanPlayAlone);
        Assert.False(m_manager.CanSpawn);
    }

    /// <summary>
    /// The first three rows fail on the address or on a TCP port outside 1 to 65535. The last has a
    /// good address and TCP port, so its negative UDP port alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData("", 7000, 0)]
    [InlineData("127.0.0.1", 0, 0)]
    [InlineData("127.0.0.1", 70000, 0)]
    [InlineData("127.0.0.1", 7000, -1)]
    public void A_local_server_announced_without_an_address_or_real_ports_is_refused(string address, int tcpPort, int udpPort) =>
        Assert.Throws<ArgumentException>(() =>
            NetworkManager.AnnounceLocalServer(new TavroLanServerAutoDiscoverMessage(address, tcpPort, TavroLanDiscoveryTypes.MpServer, "x"), udpPort));

    [Fact]
    public void Playing_alone_outside_a_match_asks_for_the_match_state_offline()
    {
        // Raised first so that the False below shows that playing alone switches the tutorial off.
        MatchScene.PlayTutorial = true;

        m_manager.PlayAloneFromUI();
        Frames(1);

        Assert.True(OverrideGameStateSceneReference.PlayAlone);
        Assert.False(MatchScene.PlayTutorial);
        // Without a game client no state can be entered: the switch is refused with its reason.
        Assert.Contains(Errors, e => e.Contains("the game state Velmar has no configuration", StringComparison.Ordinal));
        // The refusal was expected and has been checked, so it is taken out of the collected
        // errors.
        Errors.Clear();
    }

    [Fact]
    public void The_frame_rate_goes_to_telemetry_every_five_seconds_only_while_the_local_player_plays_on_the_server()
    {
        var sent = new List<(string Name, Dictionary<string, object?> Parameters)>();
        m_manager.TelemetrySend = (name, parameters) =>
        {
            sent.Add((name, parameters));
            return Task.CompletedTask;
        };
        Task join = Join();
        FramesUntil(() => join.IsCompleted);
        // The bot match supplies a spawned player to use as the local one later; it gets at most
        // 120 steps to spawn it.
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        for (int i = 0; i < 120 && !match.Game.Players[0].IsSpawned; i++)
        {
            match.Step();
        }
        // Six seconds are longer than the five-second interval, yet nothing may be sent: the match
        // has a spawned player, but it is not the session's local player.
        Frames(6 * 60);
        Assert.DoesNotContain(sent, e => e.Name == TelemetryConstants.MpFrameRateAverage);

        SimSession.LocalSimPlayer = match.Game.Players[0];
        Assert.True(SimSession.LocalSimPlayer.IsSpawned);
        // 5.5 * 60 = 330 frames cross the interval once, with half a second to spare. The 300
        // frames after the first check bring the total to 10.5 seconds and so to exactly two
        // reports.
        Frames((int)(5.5f * 60));
        List<Dictionary<string, object?>> frameRates = sent.Where(e => e.Name == TelemetryConstants.MpFrameRateAverage).Select(e => e.Parameters).ToList();
        Assert.Single(frameRates);
        Frames(5 * 60);

        frameRates = sent.Where(e => e.Name == TelemetryConstants.MpFrameRateAverage).Select(e => e.Parameters).ToList();
        Assert.Equal(2, frameRates.Count);
        Assert.All(frameRates, p => Assert.Equal(["fps_avg", "fps_high", "fps_low"], p.Keys.Order().ToArray()));
        Assert.All(frameRates, p => Assert.IsType<int>(p["fps_avg"]));
        // The local player is static and would otherwise stay set after this test.
        SimSession.LocalSimPlayer = null;
    }
}
