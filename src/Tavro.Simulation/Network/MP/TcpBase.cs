using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using tavro.Network;
using tavro.Network.MP;

namespace tavro.MP.Server.Network;

/// <summary>
/// The reliable channel to the match server: one TCP connection, frames read by a background task and written in order by
/// one writer, so frames sent from several threads never interleave.
/// </summary>
public sealed class TcpBase : INetworkChannel
{
    public static readonly object ClientsAddrMappingLock = new();
    public static readonly object ClientReadJobsLock = new();

    private const int c_initialReceiveBuffer = 16 * 1024;

    [ThreadStatic]
    private static TcpBase? s_dispatchingChannel;

    private readonly Dictionary<IPEndPoint, Socket> m_clientAddrMapping = new(100);
    private readonly NetworkMode m_mode;
    private readonly CommunicatorPackagesSerializer m_pkgRepo;
    private readonly Func<IPEndPoint, IncomingConnectionValidationResult>? m_connectionActivated;
    private readonly Action<IPEndPoint?>? m_clientDisconnected;
    private readonly ITavroLogger m_logger;
    private readonly object m_stateLock = new();

    private CancellationTokenSource? m_cancellationTokenSource;
    private Socket? m_client;
    private NetworkStream? m_stream;
    private Channel<PendingWrite>? m_sendQueue;
    private ManualResetEventSlim? m_readEnded;
    private ManualResetEventSlim? m_writeEnded;
    private Action m_tcpDisconnected = static () => { };
    private volatile bool m_isRunning;
    private int m_disconnectRaised;

    public TcpBase(NetworkMode mode, Func<IPEndPoint, IncomingConnectionValidationResult>? connectionActivated,
        Action<IPEndPoint?>? clientDisconnected, CommunicatorPackagesSerializer pkgRepo, ITavroLogger logger)
    {
        ArgumentNullException.ThrowIfNull(pkgRepo);
        ArgumentNullException.ThrowIfNull(logger);
        m_mode = mode;
        m_connectionActivated = connectionActivated;
        m_clientDisconnected = clientDisconnected;
        m_pkgRepo = pkgRepo;
        m_logger = logger;
    }

    /// <summary>How long <see cref="Start"/> may block the calling thread while connecting.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long <see cref="Stop"/> waits for queued frames (such as a goodbye) to leave.</summary>
    public TimeSpan DrainTimeout { get; init; } = TimeSpan.FromMilliseconds(200);

    public NetworkMode Mode => m_mode;

    public bool IsRunning => m_isRunning;

    public IPEndPoint? RemoteEndPoint { get; private set; }

    /// <summary>Only the disconnected notice applies: a TCP read failure ends the connection, and sends are not counted.</summary>
    public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent) =>
        m_tcpDisconnected = disconnected ?? (static () => { });

    /// <summary>Connects, blocking for at most <see cref="ConnectTimeout"/>; false when a client exists or the connect fails.</summary>
    public bool Start(string host, int port)
    {
        lock (m_stateLock)
        {
            if (m_client is not null)
            {
                return false;
            }

            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
            {
                NoDelay = true,
                SendTimeout = 1000,
                ReceiveTimeout = 1000,
                LingerState = new LingerOption(true, 1),
            };
            try
            {
                ConnectBounded(socket, host, port);
            }
            catch (SocketException ex)
            {
                m_logger.LogWarning("Failed to connect TCP socket. Error: {0}", ex.SocketErrorCode);
                socket.Dispose();
                return false;
            }
#pragma warning disable CA1031 // A bad host or any other connect failure is a failed start, reported as a value.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                m_logger.LogError("Failed to connect TCP socket. Unknown Error: {0}", ex.Message);
                socket.Dispose();
                return false;
            }

            m_client = socket;
            RemoteEndPoint = socket.RemoteEndPoint as IPEndPoint;
            m_stream = new NetworkStream(socket, ownsSocket: false);
            m_cancellationTokenSource = new CancellationTokenSource();
            m_sendQueue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
            m_readEnded = new ManualResetEventSlim(false);
            m_writeEnded = new ManualResetEventSlim(false);
            m_disconnectRaised = 0;
            m_isRunning = true;

            var token = m_cancellationTokenSource.Token;
            var stream = m_stream;
            var queue = m_sendQueue;
            var readEnded = m_readEnded;
            var writeEnded = m_writeEnded;
            _ = Task.Run(() => ReadLoopAsync(stream, readEnded, token), CancellationToken.None);
            _ = Task.Run(() => WriteLoopAsync(stream, queue.Reader, writeEnded, token), CancellationToken.None);
            return true;
        }
    }

    public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(message);
        var queue = m_sendQueue;
        if (!m_isRunning || queue is null)
        {
            m_logger.LogError("Failed to send to {0} due to error {1}", RemoteEndPoint?.ToString() ?? "unknown", "channel not connected");
            return;
        }

        if (!queue.Writer.TryWrite(new PendingWrite(message.Message, callback)))
        {
            m_logger.LogError("Failed to send to {0} due to error {1}", RemoteEndPoint?.ToString() ?? "unknown", "channel stopping");
        }
    }

    public void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            Send(message, callback);
        }
    }

    /// <summary>
    /// Lets queued frames leave (bounded), then closes the connection and waits up to 2 s for the reader. A stop asked for
    /// by the channel's own owner raises no disconnected notice; only a connection that ends by itself does.
    /// </summary>
    public void Stop()
    {
        Socket? client;
        CancellationTokenSource? cts;
        ManualResetEventSlim? readEnded;
        ManualResetEventSlim? writeEnded;
        lock (m_stateLock)
        {
            client = m_client;
            if (client is null)
            {
                return;
            }

            m_isRunning = false;
            m_sendQueue?.Writer.TryComplete();
            cts = m_cancellationTokenSource;
            readEnded = m_readEnded;
            writeEnded = m_writeEnded;
            m_client = null;
            m_sendQueue = null;
            m_cancellationTokenSource = null;
        }

        writeEnded?.Wait(DrainTimeout);
        cts?.Cancel();
        try
        {
            client.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the peer.
        }

        client.Close();
        if (s_dispatchingChannel != this)
        {
            readEnded?.Wait(TimeSpan.FromSeconds(2));
        }

        m_stream?.Dispose();
        m_stream = null;
        client.Dispose();
        cts?.Dispose();
    }

    /// <summary>Server build: drops one mapped connection.</summary>
    public void Disconnect(IPEndPoint? endPoint)
    {
        if (endPoint is null)
        {
            return;
        }

        m_logger.LogInformation("Disconnecting endpoint {0}", endPoint);
        Socket? socket;
        lock (ClientsAddrMappingLock)
        {
            if (!m_clientAddrMapping.Remove(endPoint, out socket))
            {
                return;
            }
        }

        m_logger.LogInformation("Shutting down client socket for {0}", endPoint);
        try
        {
            socket.Shutdown(SocketShutdown.Both);
            socket.Close();
        }
        catch (SocketException ex)
        {
            m_logger.LogError("Failed to close TCP connection for {0} - Error: {1}", endPoint, ex.Message);
        }
        finally
        {
            socket.Dispose();
        }

        m_clientDisconnected?.Invoke(endPoint);
    }

    /// <summary>Server build: whether a new connection may stay.</summary>
    public bool ValidateConnection(IPEndPoint endPoint) =>
        m_connectionActivated?.Invoke(endPoint).Allowed ?? true;

    private void ConnectBounded(Socket socket, string host, int port)
    {
        var pending = socket.BeginConnect(host, port, null, null);
        if (!pending.AsyncWaitHandle.WaitOne(ConnectTimeout))
        {
            socket.Close();
            throw new SocketException((int)SocketError.TimedOut);
        }

        socket.EndConnect(pending);
    }

    private async Task ReadLoopAsync(NetworkStream stream, ManualResetEventSlim ended, CancellationToken token)
    {
        var buffer = new byte[c_initialReceiveBuffer];
        var filled = 0;
        var endPoint = RemoteEndPoint;
        var lostConnection = false;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
                if (read == 0)
                {
                    lostConnection = true;
                    break;
                }

                filled += read;
                s_dispatchingChannel = this;
                int consumed;
                StreamParseStatus status;
                try
                {
                    consumed = m_pkgRepo.ParseStream(buffer.AsSpan(0, filled), endPoint, out status);
                }
                finally
                {
                    s_dispatchingChannel = null;
                }

                if (status == StreamParseStatus.Corrupt)
                {
                    lostConnection = true;
                    break;
                }

                filled -= consumed;
                if (filled > 0 && consumed > 0)
                {
                    buffer.AsSpan(consumed, filled).CopyTo(buffer);
                }

                var needed = CommunicatorPackagesSerializer.PendingFrameLength(buffer.AsSpan(0, filled));
                if (needed > buffer.Length)
                {
                    Array.Resize(ref buffer, needed);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (IOException)
        {
            lostConnection = true;
        }
        catch (ObjectDisposedException)
        {
            lostConnection = true;
        }
#pragma warning disable CA1031 // The reader must end with a notice whatever happened, never with an unobserved fault.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            m_logger.LogWarning("Unknown error when reading from client {0} - {1}", endPoint, ex.Message);
            lostConnection = true;
        }

        m_logger.LogInformation("Exiting TCP Read Worker");
        ended.Set();
        if (lostConnection)
        {
            RaiseDisconnected();
        }
    }

    private async Task WriteLoopAsync(NetworkStream stream, ChannelReader<PendingWrite> queue, ManualResetEventSlim ended, CancellationToken token)
    {
        try
        {
            while (await queue.WaitToReadAsync(token).ConfigureAwait(false))
            {
                while (queue.TryRead(out var item))
                {
                    await stream.WriteAsync(item.Message.Payload, token).ConfigureAwait(false);
                    item.Callback?.Invoke(item.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
        {
            if (m_isRunning)
            {
                m_logger.LogError("Failed to send to {0} due to error {1}", RemoteEndPoint?.ToString() ?? "unknown", ex.Message);
                RaiseDisconnected();
            }
        }
        finally
        {
            ended.Set();
        }
    }

    private void RaiseDisconnected()
    {
        if (!m_isRunning || Interlocked.Exchange(ref m_disconnectRaised, 1) != 0)
        {
            return;
        }

        m_tcpDisconnected();
    }

    private readonly record struct PendingWrite(RawNetworkMessage Message, Action<RawNetworkMessage>? Callback);
}
