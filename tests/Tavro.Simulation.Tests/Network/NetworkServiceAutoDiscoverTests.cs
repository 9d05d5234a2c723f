/*
 * Checks which LAN announcements the discovery listener passes on and how it starts and stops.
 * Real datagrams travel over loopback from m_sender to m_listener, while the listener's pauses run
 * on a fake clock. AnnounceAndWait joins the two by sending once and then moving the fake clock
 * until the listener has reacted. Results are read from the m_found queue, the Rejected counter
 * and the log.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using tavro.Network;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network;

public sealed class NetworkServiceAutoDiscoverTests : IDisposable
{
    private readonly FakeTimeProvider m_time = new();
    private readonly CapturingLogger m_logger = new();
    /// <summary>
    /// A concurrent queue, because the listener may call back from another thread while the test
    /// polls it.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<TavroLanServerAutoDiscoverMessage> m_found = new();
    private readonly NetworkServiceAutoDiscover m_listener;
    private readonly UdpClient m_sender = new(new IPEndPoint(IPAddress.Loopback, 0));

    public NetworkServiceAutoDiscoverTests()
    {
        // Port 0 lets the system pick a free port, so senders must read LocalEndPoint, which is
        // only useful after Start.
        m_listener = new NetworkServiceAutoDiscover(m_logger, m_found.Enqueue,
            new NetworkServiceAutoDiscoverSettings { Enabled = true, BindAddress = IPAddress.Loopback, Port = 0 }, m_time);
    }

    private static byte[] Announcement(string address, int port) =>
        MatchMessagePack.Serialize(new TavroLanServerAutoDiscoverMessage(address, port, TavroLanDiscoveryTypes.MpServer, "lan-1"));

    /// <summary>Sends one announcement and moves the clock past the listener's pauses until it has been handled.</summary>
    private async Task AnnounceAndWait(byte[] datagram, Func<bool> handled)
    {
        m_sender.Send(datagram, m_listener.LocalEndPoint);
        // The limit uses real time, since the fake clock jumps 5 s on each pass and would run out
        // at once.
        var deadline = DateTime.UtcNow + Loopback.s_waitLimit;
        int advances = 0;
        while (!handled())
        {
            Assert.True(DateTime.UtcNow < deadline, $"the listener never handled the announcement in {Loopback.s_waitLimit.TotalSeconds} s of real time ({advances} clock moves of 5 s)");
            m_time.Advance(TimeSpan.FromSeconds(5));
            advances++;
            // A short real delay lets the listener's task run between clock moves.
            await Task.Delay(1);
        }
    }

    [Fact]
    public void The_listener_is_off_unless_switched_on()
    {
        var off = new NetworkServiceAutoDiscover(m_logger, _ => { });
        off.Start();

        Assert.False(off.IsRunning);
        Assert.Null(off.LocalEndPoint);
    }

    [Fact]
    public async Task Only_an_announcement_of_the_senders_own_address_and_a_real_port_is_passed_on()
    {
        m_listener.Start();

        // Rejected is never reset, so each condition expects the running total and the order of
        // these lines matters. The first address differs from the sender's 127.0.0.1.
        await AnnounceAndWait(Announcement("10.1.2.3", 61084), () => m_listener.Rejected == 1);
        await AnnounceAndWait(Announcement("127.0.0.1", 0), () => m_listener.Rejected == 2);
        // An empty datagram is not waited for. The next rejection bringing the total to 3 shows
        // that it was not counted.
        await AnnounceAndWait([], () => true);
        // The header promises four fields but only one follows, so the message cannot be read.
        await AnnounceAndWait(Wire.Hex("94 01"), () => m_listener.Rejected == 3);
        // 70000 is above 65535, the highest port.
        await AnnounceAndWait(Announcement("127.0.0.1", 70000), () => m_listener.Rejected == 4);
        await AnnounceAndWait(Announcement("127.0.0.1", 61084), () => !m_found.IsEmpty);

        var found = Assert.Single(m_found);
        Assert.Equal(("127.0.0.1", 61084, "lan-1"), (found.IPAddress, found.TcpPort, found.Identifier));
        Assert.True(m_logger.Any("Failure sending Auto discovery packages"));
    }

    [Fact]
    public void Stop_right_after_start_ends_the_listener()
    {
        m_listener.Start();
        m_listener.Stop();

        Assert.False(m_listener.IsRunning);
        Assert.True(m_logger.Any("Shutting down NetworkServiceAutoDiscover Client Job"));
    }

    public void Dispose()
    {
        // Runs after every test, including those that never started the listener or already
        // stopped it, so Stop must accept both.
        m_listener.Stop();
        m_sender.Dispose();
    }
}
