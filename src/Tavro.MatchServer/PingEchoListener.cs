using System.Net;
using System.Net.Sockets;
using tavro.Network.MP;

namespace tavro.MP.Server;

/// <summary>
/// The TCP echo that clients probe before they join: what a probe writes comes back on the same connection. It runs on
/// its own tasks and never touches the match. A probe is small and short, and the echo holds it to that: a connection
/// that sends more than <see cref="MaxPayloadBytes"/> in all is refused (closed without the excess echoed), one that
/// stays open longer than <see cref="ConnectionTimeout"/> is closed, and above <see cref="MaxConnections"/> open probes a
/// new one is closed at once. Refusals are counted.
/// </summary>
public sealed class PingEchoListener : IDisposable
{
    public const int c_defaultMaxPayloadBytes = 1024;
    public const int c_defaultMaxConnections = 32;

    public static readonly TimeSpan s_defaultConnectionTimeout = TimeSpan.FromSeconds(3);

    private readonly IPAddress m_address;
    private readonly ITavroLogger m_logger;
    private readonly CancellationTokenSource m_stop = new();
    private TcpListener? m_listener;
    private int m_open;
    private long m_refused;
    private long m_echoed;

    public PingEchoListener(IPAddress address, ITavroLogger logger, int maxPayloadBytes = c_defaultMaxPayloadBytes,
        int maxConnections = c_defaultMaxConnections, TimeSpan? connectionTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPayloadBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxConnections, 1);
        m_address = address;
        m_logger = logger;
        MaxPayloadBytes = maxPayloadBytes;
        MaxConnections = maxConnections;
        ConnectionTimeout = connectionTimeout ?? s_defaultConnectionTimeout;
    }

    public int MaxPayloadBytes { get; }

    public int MaxConnections { get; }

    public TimeSpan ConnectionTimeout { get; }

    /// <summary>The bound port; 0 when the echo does not run.</summary>
    public int Port { get; private set; }

    /// <summary>Probes closed for sending too much, for staying too long or for coming while the echo was full.</summary>
    public long Refused => Interlocked.Read(ref m_refused);

    /// <summary>Bytes sent back.</summary>
    public long Echoed => Interlocked.Read(ref m_echoed);

    /// <summary>
    /// Binds <paramref name="port"/> (0 takes a free one) and starts answering. A port another process holds (another
    /// match server on this host answers its probes) is logged, and the echo does not run: false.
    /// </summary>
    public bool Start(int port)
    {
        var listener = new TcpListener(m_address, port);
        try
        {
            listener.Start(MaxConnections);
        }
        catch (SocketException ex) when (ex.SocketErrorCode is SocketError.AddressAlreadyInUse or SocketError.AccessDenied)
        {
            listener.Stop();
            m_logger.LogWarning("The ping port {0} is taken on this host ({1}); another server answers its probes, this one goes on without", port,
                ex.SocketErrorCode);
            return false;
        }
        m_listener = listener;
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(() => ServerSockets.AcceptUntilStoppedAsync(listener, m_stop.Token, OnAccepted), CancellationToken.None);
        return true;
    }

    private void OnAccepted(Socket socket)
    {
        if (Interlocked.Increment(ref m_open) > MaxConnections)
        {
            Interlocked.Decrement(ref m_open);
            Interlocked.Increment(ref m_refused);
            socket.Dispose();
            return;
        }
        _ = Task.Run(() => EchoAsync(socket), CancellationToken.None);
    }

    private async Task EchoAsync(Socket socket)
    {
        // One byte more than allowed tells an oversize payload from one that fills the bound exactly.
        var buffer = new byte[MaxPayloadBytes + 1];
        int total = 0;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(m_stop.Token);
            timeout.CancelAfter(ConnectionTimeout);
            socket.NoDelay = true;
            int read;
            while ((read = await socket.ReceiveAsync(buffer.AsMemory(0, buffer.Length - total), SocketFlags.None, timeout.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > MaxPayloadBytes)
                {
                    Interlocked.Increment(ref m_refused);
                    return;
                }
                await socket.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, timeout.Token).ConfigureAwait(false);
                Interlocked.Add(ref m_echoed, read);
            }
        }
        catch (OperationCanceledException)
        {
            if (!m_stop.IsCancellationRequested)
            {
                Interlocked.Increment(ref m_refused);
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // A probe that went away is done.
        }
        finally
        {
            socket.Dispose();
            Interlocked.Decrement(ref m_open);
        }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener?.Stop();
        m_stop.Dispose();
    }
}
