using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace tavro;

/// <summary>
/// The current time from a time server over SNTP: one 48-byte request and one 48-byte reply over UDP. Each receive
/// is bounded by <see cref="ReceiveTimeout"/>, and only a well-formed server reply is accepted; anything else that
/// arrives is ignored until the time-out.
/// </summary>
public static class NetworkTime
{
    public const int c_ntpPort = 123;
    public const int c_packetSize = 48;

    /// <summary>Attempts after the first, on a socket error or a time-out.</summary>
    public const int c_maxRetries = 3;

    private const byte c_clientRequestHeader = 0x1B; // leap indicator 0, version 3, mode 3 (client)
    private const int c_modeServer = 4;
    private const int c_transmitTimestampOffset = 40;

    private static readonly DateTime s_ntpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The time server asked by <see cref="GetNetworkTime()"/>.</summary>
    public static string DefaultServer { get; set; } = "pool.ntp.org";

    public static TimeSpan ReceiveTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public static TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(5);

    public static Task<DateTime> GetNetworkTime(CancellationToken cancellationToken = default) =>
        GetNetworkTime(DefaultServer, cancellationToken);

    /// <summary>
    /// The server's time as device local wall-clock time (unspecified kind). Never raises: a socket error or a
    /// time-out is retried after <see cref="RetryDelay"/> up to <see cref="c_maxRetries"/> times, and any failure
    /// left gives the zero date-time.
    /// </summary>
    public static Task<DateTime> GetNetworkTime(string ntpServer, CancellationToken cancellationToken = default) =>
        GetNetworkTime(ntpServer, c_ntpPort, TimeStamp.Clock, ResolveAsync, cancellationToken);

    /// <summary>One exchange with <paramref name="ep"/>; socket errors and a <see cref="TimeoutException"/> reach the caller.</summary>
    public static Task<DateTime> GetNetworkTime(IPEndPoint ep, CancellationToken cancellationToken = default) =>
        ExchangeAsync(ep, TimeStamp.Clock, cancellationToken);

    internal static async Task<DateTime> GetNetworkTime(string ntpServer, int port, TimeProvider clock,
        Func<string, CancellationToken, Task<IPAddress[]>> resolve, CancellationToken cancellationToken)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                IPAddress[] addresses = await resolve(ntpServer, cancellationToken).ConfigureAwait(false);
                IPAddress address = Array.Find(addresses, static a => a.AddressFamily == AddressFamily.InterNetwork)
                    ?? throw new ArgumentException("Could not resolve ip address from '" + ntpServer + "'.", nameof(ntpServer));
                return await ExchangeAsync(new IPEndPoint(address, port), clock, cancellationToken).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is SocketException or TimeoutException && attempt < c_maxRetries)
            {
                try
                {
                    await Task.Delay(RetryDelay, clock, cancellationToken).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return DateTime.MinValue;
                }
            }
#pragma warning disable CA1031 // the name-based query reports every failure as the zero date-time
            catch (Exception ex)
#pragma warning restore CA1031
            {
                if (ex is not OperationCanceledException)
                {
                    DebugLogger.LogWarning("Network time from '" + ntpServer + "' failed: " + ex.Message);
                }

                return DateTime.MinValue;
            }
        }
    }

    internal static byte[] CreateRequest()
    {
        var request = new byte[c_packetSize];
        request[0] = c_clientRequestHeader;
        return request;
    }

    /// <summary>Exactly 48 bytes, server mode, a stratum of 1..15 and a transmit timestamp.</summary>
    internal static bool IsWellFormedReply(ReadOnlySpan<byte> reply)
    {
        if (reply.Length != c_packetSize)
        {
            return false;
        }

        int mode = reply[0] & 0x07;
        int version = (reply[0] >> 3) & 0x07;
        int stratum = reply[1];
        ulong transmit = BinaryPrimitives.ReadUInt64BigEndian(reply[c_transmitTimestampOffset..]);
        return mode == c_modeServer && version is >= 1 and <= 4 && stratum is >= 1 and <= 15 && transmit != 0;
    }

    /// <summary>The reply's transmit time as device local wall-clock time with unspecified kind.</summary>
    internal static DateTime ReadTransmitTime(ReadOnlySpan<byte> reply, TimeZoneInfo localZone)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[c_transmitTimestampOffset..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[(c_transmitTimestampOffset + 4)..]);
        ulong milliseconds = (seconds * 1000) + ((fraction * 1000) / 0x1_0000_0000UL);
        DateTime utc = s_ntpEpoch.AddMilliseconds(milliseconds);
        return DateTime.SpecifyKind(utc + localZone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)),
            DateTimeKind.Unspecified);
    }

    private static async Task<DateTime> ExchangeAsync(IPEndPoint ep, TimeProvider clock, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(ep);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        await socket.ConnectAsync(ep, cancellationToken).ConfigureAwait(false);
        await socket.SendAsync(CreateRequest(), SocketFlags.None, cancellationToken).ConfigureAwait(false);

        // Room for an oversized datagram, so that one is seen as malformed rather than cut to 48 bytes.
        var buffer = new byte[c_packetSize * 2];
        using var timeout = new CancellationTokenSource(ReceiveTimeout, clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        while (true)
        {
            int received;
            try
            {
                received = await socket.ReceiveAsync(buffer, SocketFlags.None, linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                throw new TimeoutException($"No time-server reply from {ep} within {ReceiveTimeout.TotalSeconds} s.");
            }

            if (IsWellFormedReply(buffer.AsSpan(0, received)))
            {
                return ReadTransmitTime(buffer.AsSpan(0, received), clock.LocalTimeZone);
            }
        }
    }

    private static async Task<IPAddress[]> ResolveAsync(string host, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        return await Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, cancellationToken).ConfigureAwait(false);
    }
}
