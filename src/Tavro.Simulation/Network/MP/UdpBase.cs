using System.Net;
using System.Net.Sockets;

namespace tavro.Network.MP;

/// <summary>
/// The fast, unreliable channel to the match server: each frame is one datagram; a dedicated background thread receives.
/// </summary>
public sealed class UdpBase : INetworkChannel
{
    private const int c_maxDatagram = 65535;

    private readonly NetworkMode m_mode;
    private readonly CommunicatorPackagesSerializer m_pkgRepo;
    private readonly Func<IPEndPoint, IncomingConnectionValidationResult>? m_connectionActivated;
    private readonly Action<RawNetworkMessage, int>? m_connectionSendFailure;
    private readonly ITavroLogger m_logger;
    private readonly object m_stateLock = new();

    private CancellationTokenSource? m_cancellationTokenSource;
    private Thread? m_readThread;
    private Socket? m_client;
    private volatile bool m_isRunning;
    private Action m_udpDisconnected = static () => { };
    private Action? m_messageSentToServer;
    private Action<IPEndPoint?, int> m_clientConnectionError = static (_, _) => { };

    public UdpBase(NetworkMode mode, Func<IPEndPoint, IncomingConnectionValidationResult>? connectionActivated,
        Action<RawNetworkMessage, int>? connectionSendFailure, CommunicatorPackagesSerializer pkgRepo, ITavroLogger logger)
    {
        ArgumentNullException.ThrowIfNull(pkgRepo);
        ArgumentNullException.ThrowIfNull(logger);
        m_mode = mode;
        m_connectionActivated = connectionActivated;
        m_connectionSendFailure = connectionSendFailure;
        m_pkgRepo = pkgRepo;
        m_logger = logger;
    }

    public NetworkMode Mode => m_mode;

    public bool IsRunning => m_isRunning;

    /// <summary>The local end point the channel is bound to while running.</summary>
    public IPEndPoint? LocalEndPoint => m_client?.LocalEndPoint as IPEndPoint;

    public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent)
    {
        m_udpDisconnected = disconnected ?? (static () => { });
        m_clientConnectionError = connectionError ?? (static (_, _) => { });
        m_messageSentToServer = messageSent;
    }

    /// <summary>Fixes the server as the default peer and starts receiving; a failed start leaves the channel stopped.</summary>
    public bool Start(string host, int port)
    {
        lock (m_stateLock)
        {
            if (m_isRunning)
            {
                return true;
            }

            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                if (!OperatingSystem.IsMacOS())
                {
                    socket.DontFragment = true;
                }

                socket.Connect(ResolveIPv4(host), port);
            }
            catch (SocketException ex)
            {
                m_logger.LogError("Failed to connect. Error: {0}", ex.SocketErrorCode);
                socket.Dispose();
                return false;
            }
#pragma warning disable CA1031 // A bad host or any other failure is a failed start, reported as a value.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                m_logger.LogError("Failed to connect. Unknown Error: {0}", ex.Message);
                socket.Dispose();
                return false;
            }

            m_client = socket;
            m_cancellationTokenSource = new CancellationTokenSource();
            m_isRunning = true;
            var token = m_cancellationTokenSource.Token;
            var server = socket.RemoteEndPoint as IPEndPoint;
            m_readThread = new Thread(() => ReceiveLoop(socket, server, token))
            {
                Name = "UDP_Recv",
                IsBackground = true,
                Priority = ThreadPriority.AboveNormal,
            };
            m_readThread.Start();
            return true;
        }
    }

    /// <summary>Sends one datagram. Before the channel is up the frame is dropped, not reported as a failure.</summary>
    public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback)
    {
        ArgumentNullException.ThrowIfNull(message);
        Send(message.Message.Payload);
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
    /// Sends the frame as one datagram on the calling thread: a datagram send does not wait for the peer, and sending from
    /// the caller's buffer needs no copy. A datagram that cannot leave is dropped and reported, never retried.
    /// </summary>
    public void Send(ReadOnlySpan<byte> frame)
    {
        var socket = m_client;
        if (!m_isRunning || socket is null)
        {
            m_logger.LogDebug("UDP channel not started; frame dropped");
            return;
        }

        try
        {
            var sent = socket.Send(frame, SocketFlags.None);
            if (sent != frame.Length)
            {
                m_logger.LogError("UDP GAME CLIENT Send issue. Sent bytes {0} does not add upp to expected {1}", sent, frame.Length);
            }

            m_messageSentToServer?.Invoke();
        }
        catch (SocketException ex) when (ex.SocketErrorCode is SocketError.ConnectionRefused or SocketError.ConnectionReset)
        {
            // The peer's host refused an earlier datagram (Linux reports it on the next send): this one is lost, the channel is not.
        }
        catch (SocketException ex)
        {
            if (m_isRunning)
            {
                m_connectionSendFailure?.Invoke(new RawNetworkMessage(frame.ToArray()), (int)ex.SocketErrorCode);
            }
        }
        catch (ObjectDisposedException)
        {
            // Stopped while the datagram was on its way: nothing to report.
        }
#pragma warning disable CA1031 // A failed datagram is dropped and reported, never thrown into the sender's loop.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            m_logger.LogWarning("Failed to send payload (msg will be dropped). Error: {0}", ex.Message);
            m_connectionSendFailure?.Invoke(new RawNetworkMessage(frame.ToArray()), -1);
        }
    }

    /// <summary>Closes the socket, which ends the blocked receive; joins the receive thread unless called from it.</summary>
    public void Stop()
    {
        Thread? thread;
        CancellationTokenSource? cts;
        lock (m_stateLock)
        {
            if (!m_isRunning)
            {
                return;
            }

            m_isRunning = false;
            cts = m_cancellationTokenSource;
            cts?.Cancel();
            m_client?.Dispose();
            m_client = null;
            thread = m_readThread;
            m_readThread = null;
            m_cancellationTokenSource = null;
        }

        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        cts?.Dispose();
    }

    /// <summary>Server build: whether a new peer may stay.</summary>
    public bool ValidateConnection(IPEndPoint endPoint) => m_connectionActivated?.Invoke(endPoint).Allowed ?? true;

    private static IPAddress ResolveIPv4(string host)
    {
        if (IPAddress.TryParse(host, out var address))
        {
            return address;
        }

        foreach (var candidate in Dns.GetHostAddresses(host))
        {
            if (candidate.AddressFamily == AddressFamily.InterNetwork)
            {
                return candidate;
            }
        }

        throw new SocketException((int)SocketError.HostNotFound);
    }

    /// <summary>
    /// The socket is connected, so every datagram comes from <paramref name="sender"/>, the server; one buffer serves every
    /// receive, and each frame is handled before the next receive overwrites it.
    /// </summary>
    private void ReceiveLoop(Socket socket, IPEndPoint? sender, CancellationToken token)
    {
        var buffer = new byte[c_maxDatagram];
        while (m_isRunning && !token.IsCancellationRequested)
        {
            try
            {
                var received = socket.Receive(buffer.AsSpan());
                m_pkgRepo.ParseDatagram(buffer.AsMemory(0, received), sender);
            }
            catch (SocketException) when (!m_isRunning)
            {
                // Closing the socket wakes the receive with Interrupted (Linux) or OperationAborted: a normal close.
                break;
            }
            catch (SocketException ex) when (ex.SocketErrorCode is SocketError.TimedOut or SocketError.ConnectionReset or SocketError.ConnectionRefused)
            {
                // An earlier datagram was refused by the peer's host (reported as reset, or as refused on Linux).
            }
            catch (SocketException ex)
            {
                m_logger.LogInformation("Failed to read from client socket: Error {0} - {1}", ex.SocketErrorCode, ex.Message);
                m_clientConnectionError(sender, (int)ex.SocketErrorCode);
                break;
            }
            catch (ObjectDisposedException)
            {
                if (m_isRunning)
                {
                    m_clientConnectionError(null, (int)SocketError.ConnectionAborted);
                }

                break;
            }
#pragma warning disable CA1031 // The receive thread must end with a notice, never with an unhandled exception.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                m_logger.LogWarning("Undefined error occured reading from UDP socket: {0}", ex.Message);
                m_clientConnectionError(sender, -1);
                break;
            }
        }

        m_logger.LogInformation("Exiting UDP Read Worker");
        if (m_isRunning)
        {
            m_udpDisconnected();
        }
    }
}
