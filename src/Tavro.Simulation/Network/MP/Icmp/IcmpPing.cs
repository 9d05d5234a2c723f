/*
 * Measures the round trip of an ICMP echo to one IPv4 address. SendAsync opens the raw socket on
 * first use, builds a numbered request, sends it, then reads packets until ParseReply recognises
 * the matching reply or the timeout cancels the wait. The socket, header, payload and sequence
 * counter are kept between calls, so calls on one instance must not overlap: a second call would
 * change the sequence the first is still waiting for. Dispose the instance when done, since it
 * owns the socket.
 */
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
    private readonly int m_pingTtl;
    private readonly bool m_dontFragment;
    private readonly ushort m_pingId;
    private readonly int m_pingPayloadLength;
    private readonly IPEndPoint m_destEndPoint;
    private Socket? m_socket;
    private ushort m_pingSequence;
    private byte[] m_pingPayload = [];
    private IcmpHeader? m_icmpHeader;
    private PingResponseData? m_pingResult;

    public IcmpPing(IPAddress address, int ttlValue, int payloadSize, bool dontFragment)
    {
        ArgumentNullException.ThrowIfNull(address);
        m_address = address;
        m_pingTtl = ttlValue;
        // A negative size counts as zero, so the request is then a bare eight-byte header.
        m_pingPayloadLength = Math.Max(0, payloadSize);
        m_dontFragment = dontFragment;
        // ICMP has no ports, so the port is 0.
        m_destEndPoint = new IPEndPoint(address, 0);
        try
        {
            // The cast keeps the low 16 bits, all the identifier field can hold: process id 70000
            // becomes 4464.
            m_pingId = (ushort)System.Environment.ProcessId;
        }
#pragma warning disable CA1031 // Without a process id any id will do.
        catch (Exception)
#pragma warning restore CA1031
        {
            m_pingId = (ushort)Random.Shared.Next(1001, 65534);
        }
    }

    public ushort Id => m_pingId;

    /// <summary>One echo request and its reply; every failure becomes a result.</summary>
    public async Task<PingResponseData> SendAsync(TimeSpan timeout)
    {
        if (m_socket is null)
        {
            // Open returns null on success and a finished error result on failure. After a failure
            // m_socket stays null, so the next call tries to open it again.
            var opened = Open();
            if (opened is not null)
            {
                return opened;
            }
        }

        m_icmpHeader ??= new IcmpHeader { icmpType = IcmpHeader.EchoRequestType, icmpCode = IcmpHeader.EchoRequestCode, Id = m_pingId };
        // The length is fixed at construction, so the payload is filled at most once and then
        // reused for later requests.
        if (m_pingPayload.Length != m_pingPayloadLength)
        {
            m_pingPayload = new byte[m_pingPayloadLength];
            Array.Fill(m_pingPayload, c_payloadByte);
        }

        // A raw IPv4 socket delivers the IP header as well, so there is room for its 20 bytes, up
        // to 40 bytes of options, the ICMP header and the echoed payload. A 32-byte payload gives
        // 100 bytes.
        var buffer = new byte[Ipv4Header.Ipv4HeaderLength + 40 + IcmpHeader.IcmpHeaderLength + m_pingPayloadLength];
        // A new number per request lets a late reply to an earlier, timed-out ping be told apart
        // and ignored. The first request carries 1, and 65535 is followed by 0.
        m_pingSequence = unchecked((ushort)(m_pingSequence + 1));
        var packet = BuildRequest(m_icmpHeader, m_pingSequence, m_pingPayload);
        // One deadline covers the send and every receive, so unrelated packets arriving in the
        // loop do not extend the wait.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var started = Stopwatch.GetTimestamp();
            await m_socket!.SendToAsync(packet, SocketFlags.None, m_destEndPoint, cts.Token).ConfigureAwait(false);
            while (true)
            {
                var received = await m_socket.ReceiveFromAsync(buffer, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), cts.Token).ConfigureAwait(false);
                // Null means the packet is not our reply, so the loop reads the next one. Just the
                // received part of the buffer is parsed, because bytes of an earlier packet may
                // remain beyond it.
                var reply = ParseReply(buffer.AsSpan(0, received.ReceivedBytes), m_pingId, m_pingSequence);
                if (reply is not null)
                {
                    m_pingResult = new PingResponseData
                    {
                        Address = m_address,
                        Result = PingResult.Success,
                        Ttl = reply.Value.Ttl,
                        RoundtripTime = Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                    };
                    return m_pingResult;
                }
            }
        }
        catch (OperationCanceledException)
        {
            m_pingResult = new PingResponseData { Address = m_address, Result = PingResult.Timeout };
        }
        catch (SocketException ex)
        {
            m_pingResult = new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = (int)ex.SocketErrorCode };
        }
#pragma warning disable CA1031 // No failure leaves the ping; each becomes a result.
        catch (Exception)
#pragma warning restore CA1031
        {
            // -1 marks a failure that has no socket error code.
            m_pingResult = new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = -1 };
        }

        return m_pingResult;
    }

    public void Dispose() => m_socket?.Dispose();

    /// <summary>The request packet: header with the checksum over the whole packet, then the payload.</summary>
    public static byte[] BuildRequest(IcmpHeader header, ushort sequence, byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(header);
        header.Sequence = sequence;
        // The checksum field lies inside the bytes being summed, so it must be zero while the sum
        // is taken. The header is modified and keeps the new sequence and checksum.
        header.Checksum = 0;
        var packet = ProtocolHeader.BuildPacket(payload, [header]);
        header.Checksum = ProtocolHeader.ComputeChecksum(packet);
        // Patches the sum into the built packet, high byte first. With id 1, sequence 1 and no
        // payload, the words 0800, 0000, 0001 and 0001 add up to 0802, whose complement F7FD is
        // stored as F7 FD.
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

        // The ICMP part starts after the actual IP header length, options included: at byte 24,
        // for example, when the header has one option word.
        var icmp = IcmpHeader.Create(received[ipLength..], out _);
        if (icmp is null || icmp.icmpType != IcmpHeader.EchoReplyType || icmp.Id != id || icmp.Sequence != sequence)
        {
            return null;
        }

        // This is the time-to-live left in the reply on arrival, not the value set for our
        // requests.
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
            socket.DontFragment = m_dontFragment;
            // A loopback target binds to the loopback address; any other target listens on all
            // local addresses.
            socket.Bind(new IPEndPoint(IPAddress.IsLoopback(m_address) ? IPAddress.Loopback : IPAddress.Any, 0));
            socket.Ttl = (short)m_pingTtl;
            socket.ReceiveTimeout = 500;
            // Stored after every option is set, so a failure above leaves the field null and the
            // half-configured socket is disposed in the catch.
            m_socket = socket;
            return null;
        }
        catch (SocketException ex)
        {
            socket?.Dispose();
            return new PingResponseData { Address = m_address, Result = PingResult.Error, SocketErrorDetails = (int)ex.SocketErrorCode };
        }
    }
}
