/*
 * Measures the round trip to an echo port over one TCP socket that the instance owns from
 * construction to Dispose. The first SendAsync connects, and later calls reuse that connection.
 * Failures inside the try come back as a PingResponseData filled by Failed, so callers inspect the
 * result instead of catching socket errors.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace tavro.Network.MP;

/// <summary>One try of the pre-join probe: a TCP connection to the echo port, a payload written and read back.</summary>
public sealed class PingCatcherClient : IDisposable
{
    private const byte c_payloadByte = 119; // 'w'

    private readonly IPAddress m_address;
    private readonly int m_port;
    private readonly int m_ttl;
    private readonly int m_payloadSize;
    private readonly Socket m_client;
    private byte[] m_payload = [];
    private bool m_connected;

    public PingCatcherClient(IPAddress address, int port, int ttl, int payloadSize, bool dontFragment)
    {
        ArgumentNullException.ThrowIfNull(address);
        m_address = address;
        m_port = port;
        m_ttl = ttl;
        // At least one byte, because a receive into an empty buffer returns 0, which SendAsync
        // takes for a closed connection.
        m_payloadSize = Math.Max(1, payloadSize);
        m_client = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            SendBufferSize = m_payloadSize,
            ReceiveBufferSize = m_payloadSize,
        };
    }

    /// <summary>
    /// Connects on the first call (bounded by the same time-out, and not part of the measured round trip), then times one
    /// write and the first bytes that come back. A closed connection or a time-out is an error, never a success.
    /// </summary>
    public async Task<PingResponseData> SendAsync(int timeoutMs)
    {
        var result = new PingResponseData { Address = m_address, Ttl = m_ttl };
        // One deadline covers connect, send and receive together. The floor turns 0 or a negative
        // value into 1 ms; -1 would otherwise mean no time-out at all.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(Math.Max(1, timeoutMs)));
        try
        {
            if (!m_connected)
            {
                // Set before the connect, so a failed connect is not tried again: the next call
                // goes straight to the send and reports its failure. A new try needs a new
                // instance.
                m_connected = true;
                m_client.Ttl = (short)m_ttl;
                m_client.SendTimeout = timeoutMs;
                m_client.ReceiveTimeout = timeoutMs;
                await m_client.ConnectAsync(new IPEndPoint(m_address, m_port), timeout.Token).ConfigureAwait(false);
            }

            m_payload = new byte[m_payloadSize];
            Array.Fill(m_payload, c_payloadByte);
            var buffer = new byte[m_payloadSize];
            // The clock starts after the connect and the buffer setup, so neither adds to the
            // round trip.
            var started = Stopwatch.GetTimestamp();
            await m_client.SendAsync(m_payload, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            var read = await m_client.ReceiveAsync(buffer, SocketFlags.None, timeout.Token).ConfigureAwait(false);
            var elapsed = Stopwatch.GetElapsedTime(started);
            // The buffer is never empty, so zero bytes can only mean that the peer closed its
            // side.
            if (read == 0)
            {
                return Failed(result, SocketError.ConnectionReset);
            }

            result.Result = PingResult.Success;
            result.RoundtripTime = elapsed.TotalMilliseconds;
            return result;
        }
        catch (SocketException ex)
        {
            return Failed(result, ex.SocketErrorCode);
        }
        catch (OperationCanceledException)
        {
            // An expired deadline is reported as PingResult.Error with TimedOut in the details,
            // not as PingResult.Timeout.
            return Failed(result, SocketError.TimedOut);
        }
#pragma warning disable CA1031 // A failed try is a result of the probe, not an error of its caller.
        catch (Exception)
#pragma warning restore CA1031
        {
            return Failed(result, SocketError.OperationAborted);
        }
    }

    public void Dispose() => m_client.Dispose();

    /// <summary>
    /// Fills in and returns the same object it was given, keeping its address and TTL; a round trip
    /// of 0 here means not measured.
    /// </summary>
    private static PingResponseData Failed(PingResponseData result, SocketError error)
    {
        result.Result = PingResult.Error;
        result.RoundtripTime = 0;
        result.SocketErrorDetails = (int)error;
        return result;
    }
}
