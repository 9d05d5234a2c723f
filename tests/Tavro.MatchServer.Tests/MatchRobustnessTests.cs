/*
 * These tests play a raw connection, which can send any bytes, against a match that usually also
 * holds a well-behaved client. A test sends bad, excessive or misattributed frames over TCP and
 * UDP, then runs the match until a counter, a closed connection or a relayed message shows how the
 * server answered. Sending alone proves nothing: the server handles frames only as the match runs,
 * so each check follows a RunUntil.
 */
using tavro;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// What clients may not do: malformed frames, messages of the wrong side, floods. The match goes on. In memory; a client's
/// own player is shown on the sockets too, its UDP endpoint bound by the challenge.
/// </summary>
public sealed class MatchRobustnessTests : MatchTest
{
    /// <summary>
    /// Port 0 lets the system choose, so the tests read the real UDP port from the server. With no
    /// bots, the player counts below include only connections the test opened.
    /// </summary>
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 4 };

    /// <summary>
    /// xUnit builds a new instance for each test case, so rejection counters and players start
    /// afresh every time.
    /// </summary>
    public MatchRobustnessTests()
        : base(s_options)
    {
    }

    [Fact]
    public void Malformed_frames_and_messages_are_dropped_and_counted_and_the_match_keeps_running()
    {
        TestClient a = Match.JoinPlaying("player-a");
        using RawClient raw = Match.NewRawClient();
        // The raw connection counts in Players before it has joined, hence two here and one after
        // it is closed.
        Match.RunUntil(() => Match.Server.Players.Count == 2, "the raw connection seen");
        int udp = Match.Server.UdpPort;

        raw.SendUdp(udp, [0xFF]);
        raw.SendUdp(udp, [0x20, 0x00, 0x00]);
        raw.SendUdp(udp, [0x20, 0, 0, 0, 0, 0x40, 0, 0, 0, 0x01]);
        // A's name and id are real, but the datagram comes from the raw client's endpoint, so it
        // must count as a rejection too.
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-a", a.Id)));
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, 99, 0x90));
        // This message belongs to the server's side; a client sending it is refused even though it
        // is well formed.
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.ServerAcceptedClient,
            new SystemMessages.ServerAcceptedClient(1, "Arena01", "x", 1, [1], DateTime.UnixEpoch)));
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest, 0x92, 0x01, 0x02));
        raw.SendTcp(raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction, 0x91, 0xC1));
        // Four datagrams and four TCP frames were sent, one rejection each. Adding or removing a
        // frame above means changing this number.
        Match.RunUntil(() => Match.Server.RejectedFrames >= 8, "eight rejections");

        // A stream that loses its frame boundaries closes that connection only.
        raw.SendTcp([0x08, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF]);
        Match.RunUntil(() => Match.Server.Players.Count == 1 && raw.ClosedByServer(), "the corrupt stream closed");

        // A newcomer who joins, and whom A hears of, shows that the server still admits and relays
        // after the bad input.
        TestClient b = Match.JoinPlaying("player-b");
        Match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == b.Id), "A told of B");
        Assert.Equal(2, Match.Server.PlayingCount);
        Assert.Equal(0, a.CountOf("connectionLost"));
    }

    [Fact]
    public void A_client_that_floods_is_dropped_with_a_logged_reason()
    {
        using RawClient raw = Match.NewRawClient();
        byte[] ping = raw.Frame(CommunicatorPackageType.Sync, (byte)SyncMessages.Types.PingRequest, new SyncMessages.PingRequest(1, 1));
        // Ten frames above the limit go out in one write, so they arrive well within a second. The
        // length is a whole number of pings, so the last copy ends exactly at the end of the
        // buffer.
        var burst = new byte[ping.Length * (tavro.MP.Server.MatchServer.c_maxFramesPerSecond + 10)];
        for (int i = 0; i < burst.Length; i += ping.Length)
        {
            ping.CopyTo(burst, i);
        }

        raw.SendTcp(burst);

        Match.RunUntil(raw.ClosedByServer, "the flooding connection closed");
        Assert.Empty(Match.Server.Players);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_acts_only_as_its_own_player_whatever_its_messages_name(bool onSockets)
    {
        // Serve comes before the first client joins, so both clients use the chosen transport.
        Serve(onSockets);
        TestClient a = Match.JoinPlaying("player-a");
        using RawClient raw = Match.NewRawClient();
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest("player-x", "t", MpDeviceType.Android, 1)));
        Match.RunUntil(() => Match.Server.Players.Any(p => p.BackendId == "player-x" && p.Phase == PlayerPhase.Admitted), "the raw client admitted");
        uint rawId = Match.Server.Players.Single(p => p.BackendId == "player-x").PlayerId;
        int udp = Match.Server.UdpPort;

        // Switching in A's name binds nothing; in its own name, from the endpoint that answers its challenge, it binds.
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-a", a.Id)));
        long challenge = 0;
        // The condition also stores the challenge it reads; zero means none has come yet.
        Match.RunUntil(() => (challenge = raw.Challenge()) != 0, "the raw client challenged");
        raw.AnswerPing(udp, challenge);
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-x", rawId)));
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        Match.RunUntil(() => a.ValuesOf<GameMessages.OtherPlayerCreated>("otherPlayerCreated").Any(m => m.ForPlayerId == rawId), "the raw player created");
        // Both baselines are taken after the setup, so earlier rejections and frames don't count
        // in the differences below.
        long before = Match.Server.RejectedFrames;
        PlayerConnection rawPlayer = Match.Server.Players.Single(p => p.PlayerId == rawId);
        long heard = rawPlayer.FramesReceived;

        // The change names A's id but comes from the raw player's endpoint.
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.PlayerPropertyChanged,
            new GameMessages.PlayerPropertyChanged(a.Id, "Health", [0xCA, 0, 0, 0, 0])));
        raw.SendUdp(udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientPlayerAction,
            new GameMessages.ClientPlayerAction([new GameMessages.ClientPlayerActionData((byte)SimInputType.Jump, null, 5, null, null, null, null, null)])));
        // Relayed actions go out with the next state syncs.
        Match.RunUntil(() => rawPlayer.FramesReceived == heard + 2, "both messages heard");
        Match.Advance(tavro.MP.Server.MatchServer.s_stepLength * 2);
        Match.RunUntil(() => a.CountOf("serverPlayerAction") >= 1 && Match.Server.RejectedFrames > before, "the action relayed, the change refused");

        Assert.Equal(0, a.CountOf("propertyChanged"));
        // Assert.All passes on an empty list; the wait above guarantees at least one action to
        // check.
        Assert.All(a.ValuesOf<GameMessages.ServerPlayerAction>("serverPlayerAction"), m => Assert.Equal(rawId, m.ForPlayerId));
        // Exactly one rejection: the property change. The action names no player, so the server
        // accepts it and fills in the sender's id.
        Assert.Equal(1, Match.Server.RejectedFrames - before);
    }
}
