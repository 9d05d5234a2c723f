/*
 * Checks how UdpBase and TcpBase start, stop, send and fail in client mode, over real loopback
 * sockets. The UDP tests aim a channel at m_peer or at a port of their own, and learn of a
 * received datagram through the serializer's parse callback. The TCP tests mostly connect to a
 * TcpListenerScope, or to a listener that never accepts. Where a channel shows no state, the
 * captured log is the evidence, so the wording of those log lines is part of what is tested.
 * Results from receive threads come through task completion sources, with a time limit in place of
 * a hang.
 */
using System.Net;
using System.Net.Sockets;
using tavro.MP.Server.Network;
using tavro.Network.MP;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Network.MP;

public sealed class ChannelTests : IDisposable
{
    private readonly CapturingLogger m_logger = new();
    private readonly Socket m_peer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    /// <summary>
    /// The default target for parsed frames; concurrent because the callback can run on a channel's
    /// receive thread.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<WellFormedNetworkMessage> m_parsed = new();

    public ChannelTests() => m_peer.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    private int PeerPort => ((IPEndPoint)m_peer.LocalEndPoint!).Port;

    private CommunicatorPackagesSerializer Frames(Action<WellFormedNetworkMessage>? onParsed = null) =>
        new(onParsed ?? m_parsed.Enqueue, null, m_logger);

    [Fact]
    public void Starting_UDP_twice_keeps_one_receiver()
    {
        var udp = new UdpBase(NetworkMode.Client, null, null, Frames(), m_logger);

        Assert.True(udp.Start("127.0.0.1", PeerPort));
        var bound = udp.LocalEndPoint;
        Assert.True(udp.Start("127.0.0.1", PeerPort));
        // An unchanged local end point shows that the second start returned true without binding
        // another socket.
        Assert.Equal(bound, udp.LocalEndPoint);

        udp.Stop();
        udp.Stop();
        Assert.False(udp.IsRunning);
        // One exit line stands for one receive worker. It is counted right after the stop, so the
        // worker must have logged by the time Stop returns.
        Assert.Equal(1, m_logger.Count("info", "Exiting UDP Read Worker"));
    }

    [Fact]
    public void A_failed_UDP_start_leaves_the_channel_stopped()
    {
        var udp = new UdpBase(NetworkMode.Client, null, null, Frames(), m_logger);

        // 70000 lies above the highest port, 65535, so no valid end point can be made from it. The
        // start that follows shows that the failure left nothing behind to block a retry.
        Assert.False(udp.Start("127.0.0.1", 70000));
        Assert.False(udp.IsRunning);
        Assert.True(udp.Start("127.0.0.1", PeerPort));
        udp.Stop();
    }

    [Fact]
    public void A_UDP_send_before_the_start_is_dropped_without_a_failure()
    {
        var failures = 0;
        var udp = new UdpBase(NetworkMode.Client, null, (_, _) => failures++, Frames(), m_logger);

        udp.Send(new TargetRawNetworkMessage(null, new RawNetworkMessage([8, 0, 0, 0, 0, 0, 0, 0, 0])), null);

        Assert.Equal(0, failures);
    }

    [Fact]
    public async Task A_refused_datagram_does_not_end_reception()
    {
        var lost = 0;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var arrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var closedPort = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Binding and closing a socket yields a port number that nothing listens on; the same end
        // point is bound again further down.
        closedPort.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var server = (IPEndPoint)closedPort.LocalEndPoint!;
        closedPort.Dispose();
        var udp = new UdpBase(NetworkMode.Client, null, (_, e) => errors.Enqueue(e), Frames(_ => arrived.TrySetResult()), m_logger);
        // The error callback here and the one given to the constructor feed the same queue, so a
        // failure reported by either route would show.
        udp.RegisterCallbacks(() => lost++, (_, e) => errors.Enqueue(e), null);
        Assert.True(udp.Start("127.0.0.1", server.Port));

        // Nothing listens: the host answers each datagram with port-unreachable, which Linux reports as refused on the
        // channel's next receive or send.
        for (var i = 0; i < 3; i++)
        {
            // Sends more than once because the refusal of one datagram only surfaces on a later
            // socket call.
            udp.Send(new TargetRawNetworkMessage(null, new RawNetworkMessage([8, 0, 0, 0, 0, 0, 0, 0, 0])), null);
        }

        using var revived = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        revived.Bind(server);
        revived.SendTo(new byte[] { 8, 0, 0, 0, 0, 0, 0, 0, 0 }, udp.LocalEndPoint!);

        // WhenAny returns the task that finished first, so a datagram that never arrives fails the
        // assertion instead of hanging the test.
        Assert.Same(arrived.Task, await Task.WhenAny(arrived.Task, Task.Delay(Loopback.s_waitLimit)));
        Assert.True(udp.IsRunning);
        Assert.Empty(errors);
        Assert.Equal(0, lost);
        udp.Stop();
    }

    [Fact]
    public async Task Stopping_UDP_from_its_own_receive_thread_does_not_hang()
    {
        UdpBase? udp = null;
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The callback captures the variable, not its value, so it may refer to a channel still
        // being built. It cannot run before Start, when the variable has been set.
        udp = new UdpBase(NetworkMode.Client, null, null, Frames(_ =>
        {
            // This runs on the receive thread, so a Stop that waited for that thread would wait
            // for itself. The signal is set only after Stop has returned.
            udp!.Stop();
            stopped.SetResult();
        }), m_logger);
        Assert.True(udp.Start("127.0.0.1", PeerPort));
        m_peer.SendTo(new byte[] { 8, 0, 0, 0, 0, 0, 0, 0, 0 }, udp.LocalEndPoint!);

        Assert.Same(stopped.Task, await Task.WhenAny(stopped.Task, Task.Delay(Loopback.s_waitLimit)));
        Assert.False(udp.IsRunning);
    }

    [Fact]
    public void A_TCP_channel_starts_once_and_its_stop_raises_one_disconnected_notice()
    {
        using var listener = new TcpListenerScope();
        var disconnected = 0;
        var tcp = new TcpBase(NetworkMode.Client, null, null, Frames(), m_logger);
        tcp.RegisterCallbacks(() => Interlocked.Increment(ref disconnected), null, null);

        Assert.True(tcp.Start("127.0.0.1", listener.Port));
        // Unlike UDP, where a second start returns true, a TCP channel already started answers
        // false.
        Assert.False(tcp.Start("127.0.0.1", listener.Port));
        tcp.Stop();
        tcp.Stop();

        Assert.Equal(1, disconnected);
        Assert.False(tcp.IsRunning);
    }

    [Fact]
    public void A_TCP_connect_that_is_never_accepted_gives_up_after_the_connect_time_out()
    {
        using var listener = new Loopback.NeverAccepting();
        // The short limit keeps the test quick; the logged TimedOut shows that the limit ended the
        // attempt, not a refusal.
        var tcp = new TcpBase(NetworkMode.Client, null, null, Frames(), m_logger) { ConnectTimeout = TimeSpan.FromMilliseconds(200) };

        Assert.False(tcp.Start("127.0.0.1", listener.Port));

        Assert.Equal(1, m_logger.Count("warning", "Failed to connect TCP socket. Error: TimedOut"));
        Assert.False(tcp.IsRunning);
    }

    [Fact]
    public void Disconnecting_a_TCP_client_stops_the_channel_then_reports_the_drop_without_an_end_point()
    {
        using var listener = new TcpListenerScope();
        var order = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var tcp = new TcpBase(NetworkMode.Client, null, e => order.Enqueue("dropped " + (e?.ToString() ?? "no end point")), Frames(), m_logger);
        tcp.RegisterCallbacks(() => order.Enqueue("disconnected"), null, null);
        Assert.True(tcp.Start("127.0.0.1", listener.Port));
        // Never connected and unrelated to the channel's own socket: in client mode the channel
        // stops whichever client it is handed.
        using var server = new TcpClient();

        tcp.Disconnect(server);

        // The queue keeps the order of the callbacks, so the stop must be announced before the
        // drop.
        Assert.Equal(new[] { "disconnected", "dropped no end point" }, order);
        Assert.False(tcp.IsRunning);
    }

    [Fact]
    public void A_TCP_send_without_a_connection_is_logged()
    {
        var tcp = new TcpBase(NetworkMode.Client, null, null, Frames(), m_logger);
        tcp.Stop();
        tcp.Send(new TargetRawNetworkMessage(null, new RawNetworkMessage([8])), null);

        Assert.True(m_logger.Any("Failed to send to"));
    }

    [Fact]
    public async Task Frames_sent_from_many_threads_arrive_whole()
    {
        using var listener = new TcpListenerScope();
        var tcp = new TcpBase(NetworkMode.Client, null, null, Frames(), m_logger);
        Assert.True(tcp.Start("127.0.0.1", listener.Port));
        using var server = await listener.Accept();
        var frames = new CommunicatorPackagesSerializer(_ => { }, null);
        const int c_threads = 8;
        const int c_perThread = 200;

        var senders = Enumerable.Range(0, c_threads).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < c_perThread; i++)
            {
                // Every byte of a payload is its thread's number, so bytes mixed in from another
                // thread's frame would show. Lengths run from 300 to 499, so the frame boundaries
                // vary.
                var payload = Enumerable.Repeat((byte)t, 300 + i).ToArray();
                tcp.Send(new TargetRawNetworkMessage(null, frames.MakeClientMessage(CommunicatorPackageType.Game, (uint)t, payload)), null);
            }
        })).ToArray();
        await Task.WhenAll(senders);

        // A payload is a view on the read buffer, valid while it is handled: keep a copy.
        var received = new List<byte[]>();
        var reader = new CommunicatorPackagesSerializer(m => received.Add(m.Data.ToArray()), null);
        // The payloads add up to 8 × 79,900 = 639,200 bytes, well under the 1,048,576 here.
        var buffer = new byte[1 << 20];
        var filled = 0;
        while (received.Count < c_threads * c_perThread)
        {
            var read = await server.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None);
            // A read of 0 means the connection was closed; without this check the loop would spin
            // forever on missing frames.
            Assert.NotEqual(0, read);
            filled += read;
            var consumed = reader.ParseStream(buffer.AsSpan(0, filled), null, out var status);
            // Asking for more data is the expected end of each pass, even when no bytes are left
            // over; another status would mean that the stream could not be read as frames.
            Assert.Equal(StreamParseStatus.NeedMoreData, status);
            buffer.AsSpan(consumed, filled - consumed).CopyTo(buffer);
            filled -= consumed;
        }

        // IndexOfAnyExcept returns -1 when every byte equals the first, so a negative index means
        // that the frame came from one thread only.
        Assert.All(received, m => Assert.True(m.AsSpan().IndexOfAnyExcept(m[0]) < 0));
        tcp.Stop();
    }

    public void Dispose() => m_peer.Dispose();

    private sealed class TcpListenerScope : IDisposable
    {
        private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);

        /// <summary>
        /// Once listening, the system completes connections by itself, so a channel's Start
        /// succeeds even in tests that never call Accept.
        /// </summary>
        public TcpListenerScope() => m_listener.Start();

        public int Port => ((IPEndPoint)m_listener.LocalEndpoint).Port;

        public async Task<Socket> Accept() => await m_listener.AcceptSocketAsync();

        public void Dispose() => m_listener.Stop();
    }
}
