/*
 * Receives UDP datagrams in one background loop, decodes each into an announcement, checks it and
 * passes it to the callback given at construction. Start binds the socket and launches RunAsync,
 * which calls Handle for each non-empty datagram and then pauses; Stop ends the loop and waits
 * briefly for it. Both swap the listener, cancellation source and end signal under one lock, while
 * the loop works on the references it was started with. After Stop, Start can be called again and
 * binds a new socket.
 */
using System.Net;
using System.Net.Sockets;

namespace tavro.Network;

/// <summary>
/// Listens for local-network announcements of match servers and online services and hands each valid one to a callback on
/// a pool thread. An announcement counts only when its address is the sender's own and its port is a real port; nothing
/// joins because of one.
/// </summary>
public sealed class NetworkServiceAutoDiscover
{
    public const int BroadcastPort = 5099;

    private readonly ITavroLogger m_logger;
    private readonly Action<TavroLanServerAutoDiscoverMessage> m_onServerDiscovered;
    private readonly NetworkServiceAutoDiscoverSettings m_settings;
    private readonly TimeProvider m_time;
    private readonly object m_lock = new();
    private UdpClient? m_broadcastListener;
    private CancellationTokenSource? m_cancellationTokenSource;
    /// <summary>
    /// Set when the loop leaves its finally block, which is what Stop waits on.
    /// </summary>
    private ManualResetEventSlim? m_runnerEnded;
    /// <summary>
    /// Volatile because the loop and IsRunning read it without taking the lock.
    /// </summary>
    private volatile bool m_isRunning;
    private long m_rejected;

    public NetworkServiceAutoDiscover(ITavroLogger logger, Action<TavroLanServerAutoDiscoverMessage> onServerDiscovered,
        NetworkServiceAutoDiscoverSettings? settings = null, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(onServerDiscovered);
        m_logger = logger;
        m_onServerDiscovered = onServerDiscovered;
        m_settings = settings ?? new NetworkServiceAutoDiscoverSettings();
        m_time = timeProvider ?? TimeProvider.System;
    }

    public bool IsRunning => m_isRunning;

    /// <summary>The bound end point while running.</summary>
    public IPEndPoint? LocalEndPoint => m_broadcastListener?.Client.LocalEndPoint as IPEndPoint;

    /// <summary>Announcements that were refused (undecodable, wrong address, bad port).</summary>
    public long Rejected => Interlocked.Read(ref m_rejected);

    /// <summary>Binds and starts listening, when the settings switch the listener on.</summary>
    public void Start()
    {
        lock (m_lock)
        {
            if (m_isRunning)
            {
                return;
            }

            if (!m_settings.Enabled)
            {
                m_logger.LogInformation("Local-network discovery is switched off");
                return;
            }

            // Binding comes before any field is assigned, so a failed bind throws and leaves the
            // instance stopped, ready for another Start.
            var listener = new UdpClient(new IPEndPoint(m_settings.BindAddress, m_settings.Port));
            m_broadcastListener = listener;
            m_cancellationTokenSource = new CancellationTokenSource();
            m_runnerEnded = new ManualResetEventSlim(false);
            m_isRunning = true;
            var token = m_cancellationTokenSource.Token;
            var ended = m_runnerEnded;
            // Task.Run gets no token on purpose: a token cancelled before the task began would
            // keep RunAsync from running, and its finally block would never signal the end.
            _ = Task.Run(() => RunAsync(listener, ended, token), CancellationToken.None);
        }
    }

    public void Stop()
    {
        UdpClient? listener;
        CancellationTokenSource? cts;
        ManualResetEventSlim? ended;
        lock (m_lock)
        {
            if (!m_isRunning)
            {
                return;
            }

            // Cleared before the socket is disposed, so that a SocketException raised by the
            // shutdown is taken as stopping and not counted as a rejection.
            m_isRunning = false;
            listener = m_broadcastListener;
            cts = m_cancellationTokenSource;
            ended = m_runnerEnded;
            m_broadcastListener = null;
            m_cancellationTokenSource = null;
            m_runnerEnded = null;
        }

        cts?.Cancel();
        listener?.Dispose();
        // The wait is outside the lock and lasts two seconds at most, so a slow callback can still
        // be running when Stop returns.
        ended?.Wait(TimeSpan.FromSeconds(2));
        cts?.Dispose();
    }

    private async Task RunAsync(UdpClient listener, ManualResetEventSlim ended, CancellationToken token)
    {
        try
        {
            while (m_isRunning && !token.IsCancellationRequested)
            {
                try
                {
                    var datagram = await listener.ReceiveAsync(token).ConfigureAwait(false);
                    if (datagram.Buffer.Length > 0)
                    {
                        Handle(datagram.Buffer, datagram.RemoteEndPoint);
                    }

                    // Empty datagrams are followed by the pause too, while an exception skips it
                    // and the loop receives again at once.
                    await Task.Delay(m_settings.Pause, m_time, token).ConfigureAwait(false);
                }
                catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException || (ex is SocketException && !m_isRunning))
                {
                    // Stopping: the loop test ends the loop.
                }
#pragma warning disable CA1031 // One bad announcement must not end listening.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    // Reached by decoding errors, by exceptions from the callback and by socket
                    // errors while running, so the count covers more than refused announcements.
                    Interlocked.Increment(ref m_rejected);
                    m_logger.LogError("Failure sending Auto discovery packages - Error: {0}", ex.Message);
                }
            }
        }
        finally
        {
            m_logger.LogInformation("Shutting down NetworkServiceAutoDiscover Client Job");
            ended.Set();
        }
    }

    private void Handle(byte[] datagram, IPEndPoint sender)
    {
        var message = MatchMessagePack.Deserialize<TavroLanServerAutoDiscoverMessage>(datagram);
        // A datagram that decodes to null is dropped without being counted or logged.
        if (message is null)
        {
            return;
        }

        // A host can announce only itself: text that is no IP address, null included, or an
        // address other than the datagram's source is refused.
        if (!IPAddress.TryParse(message.IPAddress, out var announced) || !announced.Equals(sender.Address))
        {
            Interlocked.Increment(ref m_rejected);
            m_logger.LogWarning("Ignored announcement of {0} sent by {1}", message.IPAddress, sender.Address);
            return;
        }

        // Ports 1 to 65535 pass; 0 and 65536 are refused.
        if (message.TcpPort is < 1 or > IPEndPoint.MaxPort)
        {
            Interlocked.Increment(ref m_rejected);
            m_logger.LogWarning("Ignored announcement with port {0} from {1}", message.TcpPort, sender.Address);
            return;
        }

        m_onServerDiscovered(message);
    }
}
