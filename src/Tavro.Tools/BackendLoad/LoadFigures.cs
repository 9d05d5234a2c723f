using System.Diagnostics;
using System.Globalization;

namespace Tavro.Tools.BackendLoad;

/// <summary>One timed point: how many requests a number of clients got through, how fast, and how many failed.</summary>
internal sealed record LoadFigures(string Operation, int Clients, int Requests, double RequestsPerSecond, double P50Milliseconds, double P99Milliseconds, int Errors, double? ServiceCpuMicroseconds)
{
    public const string c_header = "operation  clients  requests     req/s   p50 ms   p99 ms  errors  service cpu us/req";

    /// <summary>
    /// Runs <paramref name="requests"/> calls of <paramref name="call"/> (given the client's index, true when the
    /// answer was a success) from <paramref name="clients"/> clients at once, each sending its next request when its
    /// last one was answered.
    /// </summary>
    /// <remarks>
    /// <paramref name="serviceCpu"/>, when the service runs on this machine, reads its processor time: the figures
    /// then hold what one request cost the service, which a machine shared with other work changes least.
    /// </remarks>
    public static async Task<LoadFigures> MeasureAsync(string operation, int clients, int requests, Func<int, Task<bool>> call, Func<TimeSpan>? serviceCpu = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        TimeSpan? cpuBefore = serviceCpu?.Invoke();
        long[] latencies = new long[requests];
        int next = -1;
        int errors = 0;
        long started = Stopwatch.GetTimestamp();
        var workers = new Task[clients];
        for (int client = 0; client < clients; client++)
        {
            int own = client;
            workers[client] = Task.Run(async () =>
            {
                int index;
                while ((index = Interlocked.Increment(ref next)) < requests)
                {
                    long sent = Stopwatch.GetTimestamp();
                    bool ok = await call(own).ConfigureAwait(false);
                    latencies[index] = Stopwatch.GetTimestamp() - sent;
                    if (!ok)
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
            });
        }

        await Task.WhenAll(workers).ConfigureAwait(false);
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double? cpu = serviceCpu is null ? null : (serviceCpu() - cpuBefore!.Value).TotalMicroseconds / requests;
        Array.Sort(latencies);
        return new LoadFigures(operation, clients, requests, requests / seconds, Milliseconds(Percentile(latencies, 0.50)), Milliseconds(Percentile(latencies, 0.99)), errors, cpu);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Operation,-9}  {Clients,7}  {Requests,8}  {RequestsPerSecond,8:F0}  {P50Milliseconds,7:F2}  {P99Milliseconds,7:F2}  {Errors,6}  {(ServiceCpuMicroseconds is { } cpu ? cpu.ToString("F0", CultureInfo.InvariantCulture) : "-"),18}");

    // Nearest rank: the smallest latency that at least the share of requests did not exceed.
    private static long Percentile(long[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
