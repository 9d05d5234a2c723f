/*
 * Measures latency to a host before joining. Run claims the instance's running flag, resolves the
 * host and hands the addresses to TryAll on the thread pool, which makes its tries one after
 * another. A lookup failure comes back as a flagged result, not an exception, and the flag is
 * released however the run ends.
 */
using System.Net;

namespace tavro.Network.MP;

/// <summary>
/// The pre-join latency probe: a number of TCP echo tries to the match server's host, each on a fresh connection; a failed
/// try moves on to the host's next address.
/// </summary>
public sealed class ClientPingValidation
{
    /// <summary>
    /// Held only to test or change the running flag, not across an await.
    /// </summary>
    public static readonly object Lock = new();

    private readonly ITavroLogger m_logger;
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> m_resolve;
    private bool m_isRunning;

    public ClientPingValidation(ITavroLogger? logger = null, Func<string, CancellationToken, Task<IPAddress[]>>? resolve = null)
    {
        m_logger = logger ?? TavroLogManager.Logger;
        m_resolve = resolve ?? Dns.GetHostAddressesAsync;
    }

    public async Task<ClientPingValidationResult> Run(string host, int port, int numberOfTries, int ttl, int timeoutMs, int payloadSize,
        CancellationToken cancellationToken = default)
    {
        lock (Lock)
        {
            if (m_isRunning)
            {
                // Returns before the try block, so a refused call cannot clear the running call's
                // flag.
                return new ClientPingValidationResult(-1, numberOfTries, Busy: true);
            }

            m_isRunning = true;
        }

        try
        {
            IPAddress[] addresses = [];
            try
            {
                addresses = await m_resolve(host, cancellationToken).ConfigureAwait(false);
            }
#pragma warning disable CA1031 // Any lookup failure means no address to try.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                // Cancellation during the lookup also lands here and yields an Unresolved result.
                m_logger.LogError("Failed to resolve hostname {0} - Error: {1}", host, ex.Message);
            }

            if (addresses.Length == 0)
            {
                return new ClientPingValidationResult(-1, numberOfTries, Unresolved: true);
            }

            // The token can only stop the tries from starting; once TryAll runs, it finishes them.
            return await Task.Run(() => TryAll(addresses, port, numberOfTries, ttl, timeoutMs, payloadSize), cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            lock (Lock)
            {
                m_isRunning = false;
            }
        }
    }

    private static async Task<ClientPingValidationResult> TryAll(IPAddress[] addresses, int port, int tries, int ttl, int timeoutMs, int payloadSize)
    {
        var index = 0;
        var failures = 0;
        var sum = 0.0;
        var successes = 0;
        for (var i = 0; i < tries; i++)
        {
            using var attempt = new PingCatcherClient(addresses[index], port, ttl, payloadSize, dontFragment: true);
            var response = await attempt.SendAsync(timeoutMs).ConfigureAwait(false);
            if (response.Result == PingResult.Success)
            {
                sum += response.RoundtripTime;
                successes++;
            }
            else
            {
                failures++;
                // Wraps round: with two addresses, failures go 0, 1, 0; a success stays on its
                // address.
                index = (index + 1) % addresses.Length;
            }
        }

        // Failures don't weigh on the average: 40 ms, 60 ms and two failures give 50 and 2.
        return new ClientPingValidationResult(successes == 0 ? 0 : sum / successes, failures);
    }
}
