/*
 * Runs NetworkGameClient against a fake match server, with a clock that the tests advance by hand.
 * A join goes from the TCP connect to a request half a second later, then to the server's
 * acceptance, a UDP switch that validates the session, and a player request repeated each second
 * until a team is assigned. The harness records the client's callbacks by name, and these run only
 * while the client is pumped, so a test pumps before it looks for one. The later tests break this
 * path at one step each: refusal, failed connect, kick, close or corrupt data.
 */
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

public class NetworkGameClientJoinTests
{
    [Fact]
    public void The_join_reaches_playing_with_the_exact_frames_on_the_wire()
    {
        using var h = new SessionHarness();
        // Held, so that the state between the request and its answer can be seen.
        h.Server.AnswerJoins = false;
        Assert.Equal(ClientConnectionState.WaitingForConnect, h.Client.ConnectionState);

        h.Client.JoinServer("127.0.0.1", FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort);
        Assert.True(h.Server.ClientConnected);
        // The join request is due 0.5 seconds after the connect. At 0.499 the server must have
        // received nothing, and the next millisecond makes it due.
        h.Time.Advance(TimeSpan.FromSeconds(0.499));
        h.Frame();
        Assert.Empty(h.Server.Received);

        h.Time.Advance(TimeSpan.FromSeconds(0.001));
        h.Client.Update();
        Assert.Equal(ClientConnectionState.Connected, h.Client.ConnectionState);
        h.PumpUntilServerGot(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest);

        var request = Assert.Single(h.Server.Received);
        Assert.Equal((NetworkType.Tcp, 0u), (request.Channel, request.FrameId));
        // Android (12) and 1 + 2 + 30 + 4 as the version number.
        Assert.Equal(Wire.Hex("01 94 a8 70 6c 61 79 65 72 2d 37 ac 74 6f 6b 65 6e 2d 73 65 63 72 65 74 0c 25"), request.Payload);
        // Sending the request does not move the state; it stays Connected until the server's
        // answer has been handled.
        Assert.Equal(ClientConnectionState.Connected, h.Client.ConnectionState);

        h.Server.AnswerJoinRequest();
        h.PumpUntilCalled("accepted");
        // The id comes with the acceptance over TCP, before the UDP switch has been confirmed.
        Assert.Equal(17u, h.Client.LocalPlayerId);
        var accepted = h.Single<SystemMessages.ServerAcceptedClient>("accepted");
        Assert.Equal(("Arena01", "TeamDeathmatch"), (accepted.LevelName, accepted.GameMode));
        Assert.Equal(new byte[] { 1, 2 }, accepted.AvailableTeams);
        Assert.Equal(h.Server.SessionWillEndAt, accepted.SessionWillEndAt);

        // Acceptance alone is not enough to play: the session counts as validated only once the
        // server has confirmed the switch to UDP, and the player is requested after that.
        h.PumpUntil(() => h.Client.ClientConnectedAndValidated, "validated");
        Assert.Equal(17u, h.Single<GameMessages.ProtocolSwitchAccepted>("protocolSwitchAccepted").AssignedId);
        Assert.Equal(ClientConnectionState.Accepted, h.Client.ConnectionState);

        h.Client.SendCreateLocalPlayer();
        h.PumpUntilCalled("assignedToTeam");
        Assert.Equal((17u, (byte)1), h.Single<(uint, byte)>("assignedToTeam"));
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);

        var udp = h.Server.Received.Where(f => f.Channel == NetworkType.Udp).ToList();
        // UDP frames have their own counter: it starts at 0 although the join request already used
        // id 0 on TCP.
        Assert.Equal(new[] { (CommunicatorPackageType.Game, (byte)1, 0u), (CommunicatorPackageType.Game, (byte)3, 1u) }, udp.Select(f => (f.Family, f.Type, f.FrameId)));
        Assert.Equal(Wire.Hex("01 92 a8 70 6c 61 79 65 72 2d 37 11"), udp[0].Payload);
        Assert.Equal(Wire.Hex("03 90"), udp[1].Payload);
        // Checked at the end, so the log of the whole join is searched for the login token.
        Assert.False(h.Log.Any("token-secret"));
    }

    /// <summary>The session joined up to its validated switch, with pings left unanswered so that only its own requests meet the server's answers.</summary>
    private static SessionHarness Validated()
    {
        var h = new SessionHarness();
        h.Server.AnswerPings = false;
        h.ConnectAndRequestJoin();
        h.PumpUntil(() => h.Client.ClientConnectedAndValidated, "validated");
        return h;
    }

    /// <summary>
    /// Counts requests that reached the server, so an answer lost on its way back does not lower
    /// the number.
    /// </summary>
    private static int CreateRequests(SessionHarness h) => h.Server.CountOf(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest);

    [Fact]
    public void The_request_for_the_player_is_sent_again_every_second_until_its_answer_comes_and_then_no_more()
    {
        using SessionHarness h = Validated();
        // The server's first two answers are lost on their way.
        h.Server.DropNextUdp(2);

        h.Client.SendCreateLocalPlayer();
        h.StepFrames(3);
        Assert.Equal(1, CreateRequests(h));
        // One millisecond short of the repeat interval the count must still be 1; the next advance
        // completes the second and brings request 2.
        h.Time.Advance(TimeSpan.FromSeconds(0.999));
        h.StepFrames(3);
        Assert.Equal(1, CreateRequests(h));
        h.Time.Advance(TimeSpan.FromSeconds(0.001));
        h.PumpUntilServerGot(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, 2);
        Assert.Equal(0, h.CountOf("assignedToTeam"));
        // The third request goes out two seconds after the first. Two answers were dropped, so
        // this is the first one to get through.
        h.Time.Advance(TimeSpan.FromSeconds(1));
        h.PumpUntilCalled("assignedToTeam");

        Assert.Equal((17u, (byte)1), h.Single<(uint, byte)>("assignedToTeam"));
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
        // Five more seconds would allow five more repeats; the count staying at 3 shows that the
        // answer ended them.
        h.Time.Advance(TimeSpan.FromSeconds(5));
        h.StepFrames(3);
        Assert.Equal(3, CreateRequests(h));
    }

    [Fact]
    public void An_answer_to_a_repeat_that_crossed_the_first_answer_names_the_same_team_and_nothing_is_asked_after_it()
    {
        using SessionHarness h = Validated();
        // The first answer is slow: held until the repeat has been answered too.
        h.Server.HoldUdp = true;
        // No answer gets out while UDP is held, so after one second the client asks again and the
        // server owes two answers.
        h.Client.SendCreateLocalPlayer();
        h.Time.Advance(TimeSpan.FromSeconds(1));
        h.PumpUntilServerGot(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, 2);

        h.Server.ReleaseHeld();
        h.PumpUntilCalled("assignedToTeam", 2);
        h.Time.Advance(TimeSpan.FromSeconds(3));
        h.StepFrames(3);

        // Both answers reach the callback, so the game has to accept the same assignment twice.
        Assert.Equal([(17u, (byte)1), (17u, (byte)1)], h.ValuesOf("assignedToTeam").Cast<(uint, byte)>());
        Assert.Equal((byte)1, h.Client.TeamId);
        Assert.Equal(ClientConnectionState.ConnectedPlaying, h.Client.ConnectionState);
        Assert.Equal(2, CreateRequests(h));
    }

    [Fact]
    public void A_stopped_session_asks_for_no_player_again()
    {
        using SessionHarness h = Validated();
        // With its only answer lost, the request is still open when the session stops, which is
        // the state in which a repeat would be due.
        h.Server.DropNextUdp(1);
        h.Client.SendCreateLocalPlayer();
        h.StepFrames(3);

        h.Client.StopNetworking(false);
        h.Time.Advance(TimeSpan.FromSeconds(3));
        // Delivers whatever is still on its way, so a request sent after the stop would reach the
        // server and be counted.
        h.Network.Deliver();

        Assert.Equal(1, CreateRequests(h));
    }

    [Fact]
    public void The_goodbye_leaves_under_the_assigned_id_before_the_connection_closes()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Client.StopNetworking(true);
        // The client is not pumped again after the stop, so the goodbye must already have been
        // handed to the network for this delivery to bring it.
        h.Network.Deliver();

        Assert.True(h.Server.ClientClosed);

        var goodbye = h.Server.FramesOf(CommunicatorPackageType.System, (byte)SystemMessages.Types.ClientLeaving).Single();
        Assert.Equal(Wire.Hex("06 91 00"), goodbye.Payload);
        // The first TCP frame under the assigned id: its counter starts at 0, apart from the join request's id 0.
        Assert.Equal(0u, goodbye.FrameId);
        Assert.Equal(ClientConnectionState.Disconnected, h.Client.ConnectionState);
        // A stop the game asked for itself is not reported back to it as a lost connection.
        Assert.Equal(0, h.CountOf("connectionLost"));
    }

    [Fact]
    public void A_port_nobody_listens_on_fails_the_connect_with_12029_at_the_next_pump()
    {
        using var h = new SessionHarness();

        h.Client.JoinServer("127.0.0.1", FakeMatchServer.c_tcpPort + 100, FakeMatchServer.c_udpPort);
        // The failure is not reported from inside JoinServer; it waits for the next Update, so the
        // callback never runs in the middle of the caller's own call.
        Assert.Equal(0, h.CountOf("connectFailed"));
        h.Client.Update();

        Assert.Equal(MpErrorCodes.CannotConnect, h.Single<int>("connectFailed"));
        Assert.Equal(ClientConnectionState.Disconnected, h.Client.ConnectionState);
        // This moves past the half second at which a join request would be due, and the failure
        // must still have been reported just once.
        h.Time.Advance(TimeSpan.FromSeconds(1));
        h.Client.Update();
        Assert.Single(h.ValuesOf("connectFailed"));
    }

    /// <summary>
    /// Three results have a code of their own. The others, including the undefined value 99, end as
    /// CannotConnect, so an answer unknown to the client still fails the join.
    /// </summary>
    [Theory]
    [InlineData(JoinValidationResult.OldClient, MpErrorCodes.ClientVersionTooOld)]
    [InlineData(JoinValidationResult.ServerFull, MpErrorCodes.ServerFull)]
    [InlineData(JoinValidationResult.AuthError, MpErrorCodes.FailedToAuthenticate)]
    [InlineData(JoinValidationResult.GenericError, MpErrorCodes.CannotConnect)]
    [InlineData(JoinValidationResult.InvalidPlayerData, MpErrorCodes.CannotConnect)]
    [InlineData((JoinValidationResult)99, MpErrorCodes.CannotConnect)]
    public void A_refused_join_fails_with_its_code(JoinValidationResult answer, int code)
    {
        using var h = new SessionHarness();
        // Set before the join starts, because the server answers as soon as the request arrives.
        h.Server.JoinAnswer = answer;

        h.ConnectAndRequestJoin();
        h.PumpUntilCalled("connectFailed");

        Assert.Equal(code, h.Single<int>("connectFailed"));
        Assert.Equal(code, h.Client.DisconnectCode);
        Assert.Equal(ClientConnectionState.Disconnected, h.Client.ConnectionState);
        Assert.Equal(0, h.CountOf("accepted"));
        Assert.Equal(1, h.Log.Count("warning", "Server Join validation failed with"));
    }

    [Fact]
    public void Ok_with_player_id_0_is_a_failed_join()
    {
        using var h = new SessionHarness();
        // Id 0 cannot belong to a player, so the client refuses it even though the server's answer
        // was Ok, and LocalPlayerId stays 0.
        h.Server.AssignedId = 0;

        h.ConnectAndRequestJoin();
        h.PumpUntilCalled("connectFailed");

        Assert.Equal(MpErrorCodes.CannotConnect, h.Single<int>("connectFailed"));
        Assert.Equal(0u, h.Client.LocalPlayerId);
    }

    [Fact]
    public void A_failed_UDP_start_reaches_the_game_as_12029()
    {
        using var h = new SessionHarness();
        // No UDP socket can connect to a port past 65535, so the UDP start fails after the server's acceptance.
        h.Client.JoinServer("127.0.0.1", FakeMatchServer.c_tcpPort, 70000);
        h.Time.Advance(TimeSpan.FromSeconds(0.5));
        h.Client.Update();

        h.PumpUntilCalled("connectFailed");

        Assert.Equal(MpErrorCodes.CannotConnect, h.Single<int>("connectFailed"));
        // The server did accept, but the game is not told so, because the session cannot work
        // without UDP. It hears only of the failure, and the TCP connection is closed as well.
        Assert.Equal(0, h.CountOf("accepted"));
        h.PumpUntil(() => h.Server.ClientClosed, "client closed");
    }

    /// <summary>
    /// The reason arrives as an unsigned number and is kept as DisconnectCode. A sent 0 stays Ok
    /// and is not replaced by a code for a lost connection.
    /// </summary>
    [Theory]
    [InlineData(12037u, MpErrorCodes.KickedByServer)]
    [InlineData(12038u, MpErrorCodes.KickedAndTempBannedByServer)]
    [InlineData(0u, MpErrorCodes.Ok)]
    public void The_servers_disconnect_reason_is_kept(uint sent, int code)
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Server.SendTcp(CommunicatorPackageType.System, (byte)SystemMessages.Types.ClientDisconnectedFromServer, new SystemMessages.ClientDisconnectedFromServer(sent));
        h.PumpUntil(() => h.Client.ConnectionState == ClientConnectionState.Disconnected, "disconnected");

        Assert.Equal(code, h.Client.DisconnectCode);
        // After the server's notice the client closes its own end of the connection too.
        h.PumpUntil(() => h.Server.ClientClosed, "client closed");
    }

    [Fact]
    public void A_server_close_is_a_lost_connection()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        h.Server.CloseClient();
        h.PumpUntilCalled("connectionLost");
        // Extra frames give a second report the time to appear before the count is checked.
        h.StepFrames(3);

        // The channels' stop reports the same end again; the game hears of it once.
        Assert.Equal(1, h.CountOf("connectionLost"));
        Assert.Equal(ClientConnectionState.Disconnected, h.Client.ConnectionState);
        Assert.Equal(System.Net.Sockets.SocketError.ConnectionAborted, h.Client.SocketState);
    }

    [Fact]
    public void A_corrupt_TCP_header_ends_the_connection_instead_of_desynchronising_it()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        // TCP has no message boundaries, so after a bad header the start of the next frame cannot
        // be found and the connection has to end. A bad datagram spoils only itself.
        h.Server.SendRawTcp(Wire.Hex("08 00 00 00 00 ff ff ff 7f 00"));
        h.PumpUntilCalled("connectionLost");

        Assert.True(h.Log.Any("Failed to parse Quillon header from TCP stream"));
    }

    [Fact]
    public void A_payload_that_arrives_late_is_still_read()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();

        var frame = new CommunicatorPackagesSerializer(_ => { }, null).MakeClientMessage(CommunicatorPackageType.System,
            0, tavro.Network.MatchMessagePack.ProducePayload((byte)SystemMessages.Types.PreRoundActivated, new SystemMessages.PreRoundActivated(4))).Payload;
        // The cut falls right after the nine header bytes, so the client knows that a frame has
        // begun but has none of its payload.
        h.Server.SendRawTcp(frame[..9]);
        var framesBefore = h.Client.ReceivedFrames;
        // Twenty frames without the payload must neither count the frame as received nor give up
        // on it.
        h.StepFrames(20);
        Assert.Equal(framesBefore, h.Client.ReceivedFrames);
        h.Server.SendRawTcp(frame[9..]);

        h.PumpUntilCalled("preRound");
        Assert.Equal(4, h.Single<int>("preRound"));
    }

    [Fact]
    public void A_new_join_runs_nothing_queued_for_the_earlier_connection()
    {
        using var h = new SessionHarness();
        h.JoinToPlaying();
        var ran = false;
        h.Client.RunOnGameUpdateThread(() => ran = true);

        // JoinServer discards what is still queued, so an action meant for the old session cannot
        // run against the new one at the next Update.
        h.Client.JoinServer("127.0.0.1", FakeMatchServer.c_tcpPort, FakeMatchServer.c_udpPort);
        h.Client.Update();

        Assert.False(ran);
    }
}
