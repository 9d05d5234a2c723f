using System.Buffers.Binary;
using System.Net.Sockets;
using tavro.MP.Server;
using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// The join of a client written from the protocol's description: the join request over TCP, the challenge (a ping over
/// TCP) answered over UDP, the protocol switch over UDP, each step as a raw client takes it.
/// </summary>
public sealed class UdpChallengeTests : IDisposable
{
    private readonly MatchHarness m_match = new(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = 0, MaxPlayers = 2 });

    public void Dispose() => m_match.Dispose();

    private int Udp => m_match.Server.UdpPort;

    /// <summary>Admitted and challenged: the challenge's value.</summary>
    private long Admitted(RawClient raw, string backendId)
    {
        raw.SendTcp(raw.Frame(CommunicatorPackageType.System, (byte)SystemMessages.Types.UserIdentifierRequest,
            new SystemMessages.UserIdentifierRequest(backendId, "", MpDeviceType.Android, 1)));
        long challenge = 0;
        m_match.RunUntil(() => (challenge = raw.Challenge()) != 0, "the challenge over TCP");
        return challenge;
    }

    private static int Challenges(RawClient raw)
    {
        raw.ReadTcp();
        return raw.Received.Count(static f => f.Family == CommunicatorPackageType.Sync && f.Payload[0] == (byte)SyncMessages.Types.PingRequest);
    }

    /// <summary>Reads the raw client's UDP socket: how many switch acceptances it holds.</summary>
    private static int SwitchAcceptances(RawClient raw, ref int seen)
    {
        var buffer = new byte[65535];
        while (raw.Udp.Available > 0)
        {
            int read = raw.Udp.Receive(buffer);
            if (read > CommunicatorPackagesSerializer.FrameHeaderLength && buffer[0] == (byte)CommunicatorPackageType.Game
                && BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(5)) > 0
                && buffer[CommunicatorPackagesSerializer.FrameHeaderLength] == (byte)GameMessages.Types.ProtocolSwitchAccepted)
            {
                seen++;
            }
        }
        return seen;
    }

    /// <summary>
    /// Admitted, its answer has bound its endpoint, its switch was lost on the way (none was answered), and the
    /// challenge has come again.
    /// </summary>
    private (long Challenge, PlayerConnection OnServer) BoundAndChallengedAgain(RawClient raw, string backendId)
    {
        long challenge = Admitted(raw, backendId);
        PlayerConnection onServer = m_match.Server.Players.Single(p => p.BackendId == backendId);
        raw.AnswerPing(Udp, challenge);
        m_match.RunUntil(() => onServer.Udp != null, "the endpoint bound by the answer");
        m_match.RunUntil(() => true, "one more pass");
        int accepted = 0;
        Assert.Equal(0, SwitchAcceptances(raw, ref accepted));

        int before = Challenges(raw);
        m_match.Advance(TimeSpan.FromSeconds(1));
        m_match.RunUntil(() => Challenges(raw) > before, "the challenge sent again");
        return (challenge, onServer);
    }

    [Fact]
    public void A_client_whose_switch_datagram_was_lost_is_accepted_once_it_answers_the_challenge_sent_again()
    {
        using var raw = new RawClient(m_match.Server.TcpPort);
        (long challenge, PlayerConnection onServer) = BoundAndChallengedAgain(raw, "player-lost-switch");
        int accepted = 0;

        // Its answer stands for the lost switch.
        raw.AnswerPing(Udp, challenge);
        m_match.RunUntil(() => SwitchAcceptances(raw, ref accepted) == 1, "the switch accepted");

        Assert.True(onServer.SwitchAnswered);
        // Answered, the challenge is not sent again, and the player goes on to create its player.
        int after = Challenges(raw);
        m_match.Advance(TimeSpan.FromSeconds(2));
        m_match.RunUntil(() => true, "one more pass");
        Assert.Equal(after, Challenges(raw));
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ClientCreatePlayerRequest, new GameMessages.ClientCreatePlayerRequest()));
        m_match.RunUntil(() => onServer.Phase == PlayerPhase.Playing, "the player created");
    }

    [Fact]
    public void An_answer_with_another_value_from_the_bound_endpoint_does_not_stand_for_the_switch()
    {
        using var raw = new RawClient(m_match.Server.TcpPort);
        (long challenge, PlayerConnection onServer) = BoundAndChallengedAgain(raw, "player-wrong-answer");
        raw.AnswerPing(Udp, challenge + 1);
        long heard = onServer.FramesReceived + 1;
        m_match.RunUntil(() => onServer.FramesReceived >= heard, "the other answer read");

        int accepted = 0;
        Assert.Equal(0, SwitchAcceptances(raw, ref accepted));
        Assert.False(onServer.SwitchAnswered);
        // The switch itself, when it comes, is answered.
        raw.SendUdp(Udp, raw.Frame(CommunicatorPackageType.Game, (byte)GameMessages.Types.ProtocolSwitch, new GameMessages.ProtocolSwitch("player-wrong-answer", onServer.PlayerId)));
        m_match.RunUntil(() => SwitchAcceptances(raw, ref accepted) == 1, "the switch accepted");
    }
}
