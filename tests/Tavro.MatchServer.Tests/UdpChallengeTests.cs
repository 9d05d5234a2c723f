using System.Buffers.Binary;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The join of a client written from the protocol's description: the join request over TCP, the challenge (a ping over
/// TCP) answered over UDP, the protocol switch over UDP, each step as a raw client takes it. In memory; the lost switch
/// on the sockets too.
/// </summary>
public sealed class UdpChallengeTests : MatchTest
{
    private static readonly MatchServerOptions s_options = new() { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2 };

    public UdpChallengeTests()
        : base(s_options)
    {
    }

    private int Udp => Match.Server.UdpPort;

    /// <summary>Admitted and challenged: the challenge's value.</summary>
    private long Admitted(RawClient raw, string backendId)
    {
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest(backendId, "", MpDeviceType.Android, 1)));
        long challenge = 0;
        Match.RunUntil(() => (challenge = raw.Challenge()) != 0, "the challenge over TCP");
        return challenge;
    }

    private static int Challenges(RawClient raw)
    {
        raw.ReadTcp();
        return raw.Received.Count(static f => f.Family == CommunicatorPackageType.Sync && f.Payload[0] == (byte)SyncMessages.Types.PingRequest);
    }

    /// <summary>The switch acceptances among the datagrams the raw client has been sent so far.</summary>
    private static int SwitchAcceptances(RawClient raw) =>
        raw.ReadUdp().Count(static d => d.Length > CommunicatorPackagesSerializer.FrameHeaderLength && d[0] == (byte)CommunicatorPackageType.Game
            && BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(5)) > 0
            && d[CommunicatorPackagesSerializer.FrameHeaderLength] == (byte)GameMessages.Types.ProtocolSwitchAccepted);

    /// <summary>
    /// Admitted, its answer has bound its endpoint, its switch was lost on the way (none was answered), and the
    /// challenge has come again.
    /// </summary>
    private (long Challenge, PlayerConnection OnServer) BoundAndChallengedAgain(RawClient raw, string backendId)
    {
        long challenge = Admitted(raw, backendId);
        PlayerConnection onServer = Match.Server.Players.Single(p => p.BackendId == backendId);
        raw.AnswerPing(Udp, challenge);
        Match.RunUntil(() => onServer.Udp != null, "the endpoint bound by the answer");
        Match.RunUntil(() => true, "one more pass");
        Assert.Equal(0, SwitchAcceptances(raw));

        int before = Challenges(raw);
        Match.Advance(TimeSpan.FromSeconds(1));
        Match.RunUntil(() => Challenges(raw) > before, "the challenge sent again");
        return (challenge, onServer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_whose_switch_datagram_was_lost_is_accepted_once_it_answers_the_challenge_sent_again(bool onSockets)
    {
        Serve(onSockets);
        using RawClient raw = Match.NewRawClient();
        (long challenge, PlayerConnection onServer) = BoundAndChallengedAgain(raw, "player-lost-switch");

        // Its answer stands for the lost switch.
        raw.AnswerPing(Udp, challenge);
        Match.RunUntil(() => SwitchAcceptances(raw) == 1, "the switch accepted");

        Assert.True(onServer.SwitchAnswered);
        // Answered, the challenge is not sent again, and the player goes on to create its player.
        int after = Challenges(raw);
        Match.Advance(TimeSpan.FromSeconds(2));
        Match.RunUntil(() => true, "one more pass");
        Assert.Equal(after, Challenges(raw));
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        Match.RunUntil(() => onServer.Phase == PlayerPhase.Playing, "the player created");
    }

    [Fact]
    public void An_answer_with_another_value_from_the_bound_endpoint_does_not_stand_for_the_switch()
    {
        using RawClient raw = Match.NewRawClient();
        (long challenge, PlayerConnection onServer) = BoundAndChallengedAgain(raw, "player-wrong-answer");
        raw.AnswerPing(Udp, challenge + 1);
        long heard = onServer.FramesReceived + 1;
        Match.RunUntil(() => onServer.FramesReceived >= heard, "the other answer read");

        Assert.Equal(0, SwitchAcceptances(raw));
        Assert.False(onServer.SwitchAnswered);
        // The switch itself, when it comes, is answered.
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-wrong-answer", onServer.PlayerId)));
        Match.RunUntil(() => SwitchAcceptances(raw) == 1, "the switch accepted");
    }
}
