using System.Net;
using System.Net.Sockets;
using tavro.MP.Server.Network;

namespace tavro.Network.MP;

/// <summary>
/// The client's connection to one match server: a TCP channel, a UDP channel started later on request, and one frame
/// serializer per channel. Channel failures become three notices: connect failed, disconnected, read failure.
/// </summary>
public sealed class CommunicatorClient
{
    private readonly string m_host;
    private readonly int m_tcpPort;
    private readonly int m_udpPort;
    private readonly Action? m_connectToServerFailed;
    private readonly CommunicatorPackagesSerializer m_pkgUdpRepo;
    private readonly CommunicatorPackagesSerializer m_pkgTcpRepo;
    private readonly ITavroLogger m_logger;

    private INetworkChannel? m_udp;
    private INetworkChannel? m_tcp;
    private Action<WellFormedNetworkMessage> m_wellFormedMessageAvailableCallback = static _ => { };
    private Action<int> m_connectionReadFailure = static _ => { };
    private Action? m_messageSentToServer;
    private Action m_disconnected = static () => { };

    public CommunicatorClient(string host, int tcpPort, int udpPort, Action? connectToServerFailed, ITavroLogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        m_host = host;
        m_tcpPort = tcpPort;
        m_udpPort = udpPort;
        m_connectToServerFailed = connectToServerFailed;
        m_logger = logger ?? TavroLogManager.Logger;
        m_pkgUdpRepo = new CommunicatorPackagesSerializer(OnMessageParsed, null, m_logger);
        m_pkgTcpRepo = new CommunicatorPackagesSerializer(OnMessageParsed, null, m_logger);
    }

    /// <summary>How long the TCP connect may block the caller.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a stop waits for queued TCP frames to leave.</summary>
    public TimeSpan DrainTimeout { get; init; } = TimeSpan.FromMilliseconds(200);

    public bool IsTcpRunning => (m_tcp as TcpBase)?.IsRunning ?? false;

    public bool IsUdpRunning => (m_udp as UdpBase)?.IsRunning ?? false;

    /// <summary>The UDP channel's local end point while it runs (the server sees this as the client's address).</summary>
    public IPEndPoint? UdpLocalEndPoint => (m_udp as UdpBase)?.LocalEndPoint;

    /// <summary>Frames the two serializers dropped.</summary>
    public long RejectedFrames => m_pkgTcpRepo.RejectedFrames + m_pkgUdpRepo.RejectedFrames;

    /// <exception cref="ArgumentNullException">No target ("target is null, not allowed").</exception>
    public void RegisterGameClient(Action<WellFormedNetworkMessage> target, Action? disconnected, Action<int>? connectionReadFailure, Action? messageSentToServer)
    {
        m_wellFormedMessageAvailableCallback = target ?? throw new ArgumentNullException(nameof(target), "target is null, not allowed");
        m_disconnected = disconnected ?? (static () => { });
        m_connectionReadFailure = connectionReadFailure ?? (static _ => { });
        m_messageSentToServer = messageSentToServer;
    }

    /// <summary>Builds both channels and connects TCP on this thread; UDP waits for <see cref="StartUdp"/>.</summary>
    public void Start()
    {
        Stop();
        m_tcp = new TcpBase(NetworkMode.Client, null, null, m_pkgTcpRepo, m_logger) { ConnectTimeout = ConnectTimeout, DrainTimeout = DrainTimeout };
        m_udp = new UdpBase(NetworkMode.Client, null, OnConnectionSendFailure, m_pkgUdpRepo, m_logger);
        m_tcp.RegisterCallbacks(OnNetworkConnectionDisconnected, OnClientSocketError, m_messageSentToServer);
        m_udp.RegisterCallbacks(OnNetworkConnectionDisconnected, OnClientSocketError, m_messageSentToServer);
        StartTcp();
    }

    public bool StartTcp()
    {
        if (m_tcp is not null && m_tcp.Start(m_host, m_tcpPort))
        {
            return true;
        }

        m_connectToServerFailed?.Invoke();
        return false;
    }

    public bool StartUdp()
    {
        if (m_udp is not null && m_udp.Start(m_host, m_udpPort))
        {
            return true;
        }

        m_connectToServerFailed?.Invoke();
        return false;
    }

    public void Stop()
    {
        m_tcp?.Stop();
        m_tcp = null;
        m_udp?.Stop();
        m_udp = null;
    }

    /// <summary>Frames the payload with the serializer of the chosen channel and hands it over; nothing after a stop.</summary>
    public void Send(CommunicatorPackageType packageType, NetworkType channel, uint playerId, ReadOnlySpan<byte> payload)
    {
        var tcp = m_tcp;
        var udp = m_udp;
        if (tcp is null || udp is null)
        {
            return;
        }

        var (target, serializer) = channel == NetworkType.Udp ? (udp, m_pkgUdpRepo) : (tcp, m_pkgTcpRepo);
        target.Send(new TargetRawNetworkMessage(null, serializer.MakeClientMessage(packageType, playerId, payload)), null);
    }

    public void OnNetworkConnectionDisconnected() => m_disconnected();

    public void OnClientSocketError(IPEndPoint? endPoint, int error) => m_connectionReadFailure(error);

    public void OnConnectionReadFailure(int error) => m_connectionReadFailure(error);

    public void OnConnectionSendFailure(RawNetworkMessage message, int error)
    {
        if (error != (int)SocketError.NotConnected)
        {
            m_logger.LogError("Failed to send Msg to server - Error: {0}", (SocketError)error);
        }

        m_disconnected();
    }

    private void OnMessageParsed(WellFormedNetworkMessage message) => m_wellFormedMessageAvailableCallback(message);
}
