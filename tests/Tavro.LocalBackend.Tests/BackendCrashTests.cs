/*
 * Runs the backend as a separate process on a temporary folder, kills it while eight buyers are
 * purchasing and starts it again on the same data, three times per store kind. Buyers put
 * acknowledged instance ids into a shared bag, and a Burst signals when enough have arrived for
 * the kill. After each restart the inventory is checked against the bag and against the gold
 * spent.
 */
using System.Collections.Concurrent;
using Tavro.Tools.BackendLoad;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// The service process killed outright (SIGKILL) while clients are buying: every purchase it acknowledged is in the
/// store when it comes back, and every box the store holds was paid for exactly once.
/// </summary>
public sealed class BackendCrashTests : IDisposable
{
    private const int c_clients = 8;
    private const int c_kills = 3;
    /// <summary>
    /// Pays for a million boxes, so that the bursts are not cut short by an empty purse.
    /// </summary>
    private const int c_startingGold = 1_000_000 * ServiceCalls.c_boxPrice;

    private readonly TempFolder m_folder = new();
    private readonly ServiceCalls m_calls = new();

    public void Dispose()
    {
        m_calls.Dispose();
        m_folder.Dispose();
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_kill_in_a_purchase_burst_loses_no_acknowledged_purchase(string kind)
    {
        var settings = new Dictionary<string, string>
        {
            ["Backend:DataFolder"] = m_folder.Path,
            ["Backend:Development"] = "true",
            ["ConnectionStrings:Players"] = StoreKinds.ConnectionString(kind, m_folder.Path),
            ["Logging:LogLevel:Default"] = "Warning",
        };
        BackendProcess backend = await BackendProcess.StartAsync(settings, CancellationToken.None);
        ServiceCalls.SignedIn player;
        // If signing in or setting the gold fails, the child process has to be stopped here, or it
        // would outlive the test.
        try
        {
            player = await m_calls.SignInAsync(backend.Address, "crash-burst-device");
            await m_calls.SetGoldAsync(backend.Address, player, c_startingGold);
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }

        var acknowledged = new ConcurrentBag<string>();
        for (int kill = 1; kill <= c_kills; kill++)
        {
            // The bag spans all rounds, so the target is cumulative: with 43 acknowledged so far,
            // the next kill waits for 83.
            var enough = new Burst(acknowledged.Count + 40);
            using var burst = new CancellationTokenSource();
            Uri address = backend.Address;
            Task[] buyers = [.. Enumerable.Range(0, c_clients).Select(_ => Task.Run(() => BuyUntilCancelledAsync(address, player, acknowledged, enough, burst.Token)))];
            await enough.Reached.WaitAsync(TimeSpan.FromMinutes(1));

            // Requests are in flight as the process dies: their answers never come.
            await backend.KillAsync();
            await burst.CancelAsync();
            await Task.WhenAll(buyers);
            await backend.DisposeAsync();

            backend = await BackendProcess.StartAsync(settings, CancellationToken.None);
            (int gold, List<string> boxes) = await m_calls.InventoryAsync(backend.Address, player);
            // Checked in this direction only: a purchase may be stored although its answer was
            // lost in the kill, so the store may hold more than the bag.
            Assert.Empty(acknowledged.Except(boxes));
            Assert.Equal(boxes.Count, boxes.Distinct().Count());
            // Counts stored boxes, not acknowledged ones: with 45 stored and 42 acknowledged, 45
            // prices must be gone.
            Assert.Equal(c_startingGold - (boxes.Count * ServiceCalls.c_boxPrice), gold);
        }

        await backend.DisposeAsync();
    }

    private async Task BuyUntilCancelledAsync(Uri service, ServiceCalls.SignedIn player, ConcurrentBag<string> acknowledged, Burst enough, CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            try
            {
                if (await m_calls.BuyBoxAsync(service, player, cancellationToken) is { } instance)
                {
                    acknowledged.Add(instance);
                    enough.Count(acknowledged.Count);
                }
            }
            catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException)
            {
                // The process is gone: this purchase was never acknowledged.
                return;
            }
        }
    }

    /// <summary>Done once the purchases acknowledged so far reach a number.</summary>
    private sealed class Burst(int wanted)
    {
        /// <summary>
        /// Without this option the waiting test, and with it the kill, could continue inside Count
        /// on a buyer's thread.
        /// </summary>
        private readonly TaskCompletionSource m_reached = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Reached => m_reached.Task;

        public void Count(int acknowledged)
        {
            if (acknowledged >= wanted)
            {
                // Several buyers can pass the target; SetResult would throw for the second one.
                m_reached.TrySetResult();
            }
        }
    }
}
