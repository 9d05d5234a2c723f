using tavro.MP.Server;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// What a client is sent per sync step: every other player's relayed actions and state, each frame a datagram of its
/// own, or packed into as few datagrams as its path carries when the server packs. In memory: the client is on this host, as
/// the server's own address on its connection says.
/// </summary>
public sealed class MatchTrafficTests : IDisposable
{
    private const int c_bots = 8;

    private MatchHarness m_match = null!;

    public void Dispose() => m_match.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frames_of_a_sync_step_travel_one_per_datagram_or_packed_in_one_to_a_client_on_this_host_and_each_is_delivered(bool packing)
    {
        m_match = MatchHarness.InMemory(new MatchServerOptions { TcpPort = 0, UdpPort = 0, Bots = c_bots, MaxPlayers = c_bots + 1, RoundSeconds = 600, PackDatagrams = packing });
        TestClient a = m_match.JoinPlaying("player-a");
        uint[] bots = m_match.Server.Game.LocalBots.Select(static b => (uint)b.Player.SimId).ToArray();
        Assert.Equal(c_bots, bots.Length);
        m_match.RunUntil(() => bots.All(id => a.Session.OtherPlayers.ContainsKey(id)), "the bots announced");
        for (int i = 0; !bots.All(id => a.StatesOf(id).Any()); i++)
        {
            Assert.True(i < 1200, "no state of every bot");
            m_match.Advance(tavro.MP.Server.MatchServer.s_stepLength);
            m_match.RunOnce();
        }
        m_match.RunOnce();
        long datagrams = m_match.Server.DatagramsSent;
        long frames = m_match.Server.FramesPacked;
        long received = a.Session.ReceivedFrames;

        const int c_syncSteps = 20;
        for (int i = 0; i < 2 * c_syncSteps; i++)
        {
            m_match.Advance(tavro.MP.Server.MatchServer.s_stepLength);
            m_match.RunOnce();
        }

        long sent = m_match.Server.DatagramsSent - datagrams;
        long packed = m_match.Server.FramesPacked - frames;
        Assert.True(packed >= c_syncSteps * c_bots, packed + " frames packed");
        if (packing)
        {
            // One datagram per sync step (a ping's answer or a kill between them may bring one more).
            Assert.InRange(sent, c_syncSteps, c_syncSteps + 2);
        }
        else
        {
            // Every frame a datagram of its own.
            Assert.Equal(packed, sent);
        }
        m_match.RunOnce();
        Assert.True(a.Session.ReceivedFrames - received >= packed, $"{a.Session.ReceivedFrames - received} of {packed} packed frames delivered");
        Assert.Equal(0, a.Session.RejectedFrames);
    }
}
