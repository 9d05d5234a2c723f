using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace tavro.Network.MP;

/// <summary>
/// The client's connection to one match server: a TCP channel, a UDP channel started later on request, and one frame
/// serializer per channel. Channel failures become three notices: connect failed, disconnected, read failure.
/// </summary>
public sealed class CommunicatorClient
{
    private const int c_initialFrameCapacity = 512;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? s_threadFrame;

    private readonly string m_host;
    private readonly int m_tcpPort;
    private readonly int m_udpPort;
    private readonly Action? m_connectToServerFailed;
    private readonly CommunicatorPackagesSerializer m_pkgUdpRepo;
    private readonly CommunicatorPackagesSerializer m_pkgTcpRepo;
    private readonly ITavroLogger m_logger;
    private readonly INetworkChannelFactory m_channels;

    private INetworkChannel? m_udp;
    private INetworkChannel? m_tcp;
    private Action<WellFormedNetworkMessage> m_wellFormedMessageAvailableCallback = static _ => { };
    private Action<int> m_connectionReadFailure = static _ => { };
    private Action? m_messageSentToServer;
    private Action m_disconnected = static () => { };

    /// <param name="channels">Builds the two channels at each start; real sockets when none is given.</param>
    public CommunicatorClient(string host, int tcpPort, int udpPort, Action? connectToServerFailed, ITavroLogger? logger = null,
        INetworkChannelFactory? channels = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        m_host = host;
        m_tcpPort = tcpPort;
        m_udpPort = udpPort;
        m_connectToServerFailed = connectToServerFailed;
        m_logger = logger ?? TavroLogManager.Logger;
        m_channels = channels ?? new SocketChannelFactory();
        m_pkgUdpRepo = new CommunicatorPackagesSerializer(OnMessageParsed, null, m_logger);
        m_pkgTcpRepo = new CommunicatorPackagesSerializer(OnMessageParsed, null, m_logger);
    }

    public bool IsTcpRunning => m_tcp?.IsRunning ?? false;

    public bool IsUdpRunning => m_udp?.IsRunning ?? false;

    /// <summary>The UDP channel's local end point while it runs (the server sees this as the client's address).</summary>
    public IPEndPoint? UdpLocalEndPoint => m_udp?.LocalEndPoint;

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
        m_tcp = m_channels.CreateTcp(m_pkgTcpRepo, m_logger);
        m_udp = m_channels.CreateUdp(m_pkgUdpRepo, OnConnectionSendFailure, m_logger);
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

    /// <summary>Stops both channels; the TCP channel raises its disconnected notice for the connection it ends.</summary>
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
        if (TryBeginFrame(out var frame))
        {
            payload.CopyTo(frame.GetSpan(payload.Length));
            frame.Advance(payload.Length);
            CompleteAndSend(frame, packageType, channel, playerId);
        }
    }

    /// <summary>
    /// Writes the payload straight into this thread's reused frame buffer, behind the header, and hands the frame to the
    /// chosen channel, which sends or copies it before returning: no buffer, copy or message object per frame.
    /// </summary>
    public void Send<TState>(CommunicatorPackageType packageType, NetworkType channel, uint playerId, TState state, PayloadWriter<TState> writePayload)
    {
        ArgumentNullException.ThrowIfNull(writePayload);
        if (TryBeginFrame(out var frame))
        {
            writePayload(frame, state);
            CompleteAndSend(frame, packageType, channel, playerId);
        }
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

    private bool TryBeginFrame([NotNullWhen(true)] out ArrayBufferWriter<byte>? frame)
    {
        if (m_tcp is null || m_udp is null)
        {
            frame = null;
            return false;
        }

        // One per thread: the session sends from the main thread, the ping timer and the channels' reading threads.
        frame = s_threadFrame ??= new ArrayBufferWriter<byte>(c_initialFrameCapacity);
        frame.ResetWrittenCount();
        CommunicatorPackagesSerializer.BeginFrame(frame);
        return true;
    }

    private void CompleteAndSend(ArrayBufferWriter<byte> frame, CommunicatorPackageType packageType, NetworkType channel, uint playerId)
    {
        var tcp = m_tcp;
        var udp = m_udp;
        if (tcp is null || udp is null)
        {
            return;
        }

        var (target, serializer) = channel == NetworkType.Udp ? (udp, m_pkgUdpRepo) : (tcp, m_pkgTcpRepo);
        var bytes = MemoryMarshal.AsMemory(frame.WrittenMemory).Span;
        serializer.CompleteFrame(bytes, packageType, playerId);
        target.Send(bytes);
    }
}
