using System.Buffers;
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

    [ThreadStatic]
    private static TcpBase? s_dispatchingChannel;

    private readonly Dictionary<IPEndPoint, Socket> m_clientAddrMapping = new(100);
    private readonly NetworkMode m_mode;
    private readonly CommunicatorPackagesSerializer m_pkgRepo;
    private readonly Func<IPEndPoint, IncomingConnectionValidationResult>? m_connectionActivated;
    private readonly Action<IPEndPoint?>? m_clientDisconnected;
    private readonly ITavroLogger m_logger;
    private readonly object m_stateLock = new();

    private Connection? m_connection;
    private Action m_tcpDisconnected = static () => { };
    private volatile bool m_isRunning;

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

    public IPEndPoint? RemoteEndPoint => m_connection?.RemoteEndPoint;

    public IPEndPoint? LocalEndPoint => m_connection?.LocalEndPoint;

    /// <summary>Only the disconnected notice applies: a TCP read failure ends the connection, and sends are not counted.</summary>
    public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent) =>
        m_tcpDisconnected = disconnected ?? (static () => { });

    /// <summary>Connects, blocking for at most <see cref="ConnectTimeout"/>; false when a client exists or the connect fails.</summary>
    public bool Start(string host, int port)
    {
        lock (m_stateLock)
        {
            if (m_connection is not null)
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

            var connection = new Connection(socket);
            m_connection = connection;
            m_isRunning = true;
            _ = Task.Run(() => ReadLoopAsync(connection), CancellationToken.None);
            _ = Task.Run(() => WriteLoopAsync(connection), CancellationToken.None);
            return true;
        }
    }

    public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(message);
        Enqueue(new PendingWrite(message.Message.Payload, message.Message.Payload.Length, false, message.Message, callback));
    }

    public void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var message in messages)
        {
            Send(message, callback);
        }
    }

    /// <summary>Copies the frame into a pooled buffer that the writer returns once the bytes have left.</summary>
    public void Send(ReadOnlySpan<byte> frame)
    {
        var copy = ArrayPool<byte>.Shared.Rent(frame.Length);
        frame.CopyTo(copy);
        if (!Enqueue(new PendingWrite(copy, frame.Length, true, null, null)))
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    /// <summary>
    /// Lets queued frames leave (bounded), closes the connection, waits up to 2 s for the reader, then raises the
    /// disconnected notice, once per connection whichever of the stop and the reader comes first.
    /// </summary>
    public void Stop()
    {
        Connection? connection;
        lock (m_stateLock)
        {
            connection = m_connection;
            if (connection is null)
            {
                return;
            }

            m_isRunning = false;
            connection.Queue.Writer.TryComplete();
            m_connection = null;
        }

        connection.WriteEnded.Wait(DrainTimeout);

        connection.Cancellation.Cancel();
        try
        {
            connection.Socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the peer.
        }

        connection.Socket.Close();
        if (s_dispatchingChannel != this)
        {
            connection.ReadEnded.Wait(TimeSpan.FromSeconds(2));
        }

        connection.Stream.Dispose();
        connection.Socket.Dispose();
        RaiseDisconnected(connection);
    }

    /// <summary>
    /// Drops the connection whose write failed: the channel stops (with its one disconnected notice), then the owner's drop
    /// callback runs with no end point. A client build holds only its own connection; a server build's is closed too.
    /// </summary>
    public void Disconnect(TcpClient? client)
    {
        Stop();
        client?.Dispose();
        m_clientDisconnected?.Invoke(null);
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

    private bool Enqueue(PendingWrite write)
    {
        var connection = m_connection;
        if (!m_isRunning || connection is null)
        {
            m_logger.LogError("Failed to send to {0} due to error {1}", "unknown", "channel not connected");
            return false;
        }

        if (!connection.Queue.Writer.TryWrite(write))
        {
            m_logger.LogError("Failed to send to {0} due to error {1}", connection.RemoteEndPoint?.ToString() ?? "unknown", "channel stopping");
            return false;
        }

        return true;
    }

    private async Task ReadLoopAsync(Connection connection)
    {
        var received = new StreamFrameBuffer(m_pkgRepo);
        var endPoint = connection.RemoteEndPoint;
        var token = connection.Cancellation.Token;
        var lostConnection = false;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var read = await connection.Stream.ReadAsync(received.FreeSpace, token).ConfigureAwait(false);
                if (read == 0)
                {
                    lostConnection = true;
                    break;
                }

                StreamParseStatus status;
                s_dispatchingChannel = this;
                try
                {
                    status = received.Commit(read, endPoint);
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

        // Before the reader marks its end: a stop waiting for the reader then returns only after the notice has run,
        // whichever of the two raised it. A stop from the notice itself does not wait for this thread.
        if (lostConnection)
        {
            s_dispatchingChannel = this;
            try
            {
                RaiseDisconnected(connection);
            }
            finally
            {
                s_dispatchingChannel = null;
            }
        }

        connection.ReadEnded.Set();
    }

    private async Task WriteLoopAsync(Connection connection)
    {
        var queue = connection.Queue.Reader;
        var token = connection.Cancellation.Token;
        var failed = false;
        try
        {
            while (await queue.WaitToReadAsync(token).ConfigureAwait(false))
            {
                while (queue.TryRead(out var item))
                {
                    try
                    {
                        await connection.Stream.WriteAsync(item.Bytes.AsMemory(0, item.Length), token).ConfigureAwait(false);
                    }
                    finally
                    {
                        if (item.Pooled)
                        {
                            ArrayPool<byte>.Shared.Return(item.Bytes);
                        }
                    }

                    if (item.Callback is not null && item.Message is not null)
                    {
                        item.Callback(item.Message);
                    }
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
                m_logger.LogError("Failed to send to {0} due to error {1}", connection.RemoteEndPoint?.ToString() ?? "unknown", ex.Message);
                failed = true;
            }
        }
        finally
        {
            connection.WriteEnded.Set();
        }

        // After the writer has marked its end, so the stop this starts does not wait out the drain time for it.
        if (failed && m_connection == connection)
        {
            Disconnect((TcpClient?)null);
        }
    }

    private void RaiseDisconnected(Connection connection)
    {
        if (Interlocked.Exchange(ref connection.DisconnectRaised, 1) == 0)
        {
            m_tcpDisconnected();
        }
    }

    /// <summary>Everything of one connection, so that a late reader of an old connection never touches a new one.</summary>
    private sealed class Connection
    {
        public Connection(Socket socket)
        {
            Socket = socket;
            RemoteEndPoint = socket.RemoteEndPoint as IPEndPoint;
            LocalEndPoint = socket.LocalEndPoint as IPEndPoint;
            Stream = new NetworkStream(socket, ownsSocket: false);
        }

        public Socket Socket { get; }

        public NetworkStream Stream { get; }

        public IPEndPoint? RemoteEndPoint { get; }

        public IPEndPoint? LocalEndPoint { get; }

        public CancellationTokenSource Cancellation { get; } = new();

        public Channel<PendingWrite> Queue { get; } = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });

        public ManualResetEventSlim ReadEnded { get; } = new(false);

        public ManualResetEventSlim WriteEnded { get; } = new(false);

#pragma warning disable SA1401, CA1051 // Exchanged with Interlocked, so a field.
        public int DisconnectRaised;
#pragma warning restore SA1401, CA1051
    }

    /// <summary>A frame waiting for the writer; a pooled copy goes back to the pool once written.</summary>
    private readonly record struct PendingWrite(byte[] Bytes, int Length, bool Pooled, RawNetworkMessage? Message, Action<RawNetworkMessage>? Callback);
}
