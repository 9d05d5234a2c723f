using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace tavro.Network.MP;

/// <summary>
/// An ICMP echo client over a raw IPv4 socket. Only an echo reply with our identifier and sequence counts: on loopback the
/// socket also sees our own request, and other processes' pings arrive on it too.
/// </summary>
public sealed class IcmpPing : IDisposable
{
    private const byte c_payloadByte = 0x77;

    private readonly IPAddress m_address;
    private readonly int _pingTtl;
    private readonly bool _dontFragment;
    private readonly ushort _pingId;
    private readonly int _pingPayloadLength;
    private readonly IPEndPoint _destEndPoint;
    private Socket? _socket;
    private ushort _pingSequence;
    private byte[] _pingPayload = [];
    private IcmpHeader? _icmpHeader;
    private PingResponseData? _pingResult;

    public IcmpPing(IPAddress address, int ttlValue, int payloadSize, bool dontFragment)
    {
        ArgumentNullException.ThrowIfNull(address);
        m_address = address;
        _pingTtl = ttlValue;
        _pingPayloadLength = Math.Max(0, payloadSize);
        _dontFragment = dontFragment;
        _destEndPoint = new IPEndPoint(address, 0);
        try
        {
            _pingId = (ushort)System.Environment.ProcessId;
        }
#pragma warning disable CA1031 // Without a process id any id will do.
        catch (Exception)
#pragma warning restore CA1031
        {
            _pingId = (ushort)Random.Shared.Next(1001, 65534);
        }
    }

    public ushort Id => _pingId;

    /// <summary>One echo request and its reply; every failure becomes a result.</summary>
    public async Task<PingResponseData> SendAsync(TimeSpan timeout)
    {
        if (_socket is null)
        {
            var opened = Open();
            if (opened is not null)
            {
                return opened;
            }
        }

        _icmpHeader ??= new IcmpHeader { icmpType = IcmpHeader.EchoRequestType, icmpCode = IcmpHeader.EchoRequestCode, Id = _pingId };
        if (_pingPayload.Length != _pingPayloadLength)
        {
            _pingPayload = new byte[_pingPayloadLength];
            Array.Fill(_pingPayload, c_payloadByte);
        }

        var buffer = new byte[Ipv4Header.Ipv4HeaderLength + 40 + IcmpHeader.IcmpHeaderLength + _pingPayloadLength];
        _pingSequence = unchecked((ushort)(_pingSequence + 1));
        var packet = BuildRequest(_icmpHeader, _pingSequence, _pingPayload);
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var started = Stopwatch.GetTimestamp();
            await _socket!.SendToAsync(packet, SocketFlags.None, _destEndPoint, cts.Token).ConfigureAwait(false);
            while (true)
            {
                var received = await _socket.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), cts.Token).ConfigureAwait(false);
                var reply = ParseReply(buffer.AsSpan(0, received.ReceivedBytes), _pingId, _pingSequence);
                if (reply is not null)
                {
                    _pingResult = new PingResponseData
                    {
                        Address = m_address,
                        Result = PingResult.Success,
                        Ttl = reply.Value.Ttl,
                        RoundtripTime = Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                    };
                    return _pingResult;
                }
            }
        }
        catch (OperationCanceledException)
        {
            _pingResult = new PingResponseData { Address = m_address, Result = PingResult.Timeout };
        }
        catch (SocketException ex)
        {
            _pingResult = new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = (int)ex.SocketErrorCode };
        }
#pragma warning disable CA1031 // No failure leaves the ping; each becomes a result.
        catch (Exception)
#pragma warning restore CA1031
        {
            _pingResult = new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = -1 };
        }

        return _pingResult;
    }

    public void Dispose() => _socket?.Dispose();

    /// <summary>The request packet: header with the checksum over the whole packet, then the payload.</summary>
    public static byte[] BuildRequest(IcmpHeader header, ushort sequence, byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(header);
        header.Sequence = sequence;
        header.Checksum = 0;
        var packet = ProtocolHeader.BuildPacket(payload, [header]);
        header.Checksum = ProtocolHeader.ComputeChecksum(packet);
        packet[2] = (byte)(header.Checksum >> 8);
        packet[3] = (byte)header.Checksum;
        return packet;
    }

    /// <summary>The reply's time-to-live when the bytes are an echo reply (type 0) with the given id and sequence.</summary>
    public static (int Ttl, IcmpHeader Header)? ParseReply(ReadOnlySpan<byte> received, ushort id, ushort sequence)
    {
        var ip = Ipv4Header.Create(received, out var ipLength);
        if (ip is null)
        {
            return null;
        }

        var icmp = IcmpHeader.Create(received[ipLength..], out _);
        if (icmp is null || icmp.icmpType != IcmpHeader.EchoReplyType || icmp.Id != id || icmp.Sequence != sequence)
        {
            return null;
        }

        return (ip.ipTtl, icmp);
    }

    private PingResponseData? Open()
    {
        if (m_address.AddressFamily != AddressFamily.InterNetwork)
        {
            return new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = (int)SocketError.AddressFamilyNotSupported };
        }

        Socket? socket = null;
        try
        {
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Raw, ProtocolType.Icmp);
            socket.DontFragment = _dontFragment;
            socket.Bind(new IPEndPoint(IPAddress.IsLoopback(m_address) ? IPAddress.Loopback : IPAddress.Any, 0));
            socket.Ttl = (short)_pingTtl;
            socket.ReceiveTimeout = 500;
            _socket = socket;
            return null;
        }
        catch (SocketException ex)
        {
            socket?.Dispose();
            return new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = (int)ex.SocketErrorCode };
        }
    }
}
