/*
 * Drives LinkFaults with counted or numbered callbacks and a time the tests choose, so no socket
 * or real waiting is involved. Pass takes true for a datagram and false for a TCP frame, and
 * ReleaseDue delivers held frames whose time has come.
 */
using Microsoft.Extensions.Time.Testing;
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

public sealed class LinkFaultsTests
{
    [Fact]
    public void Lag_holds_a_frame_until_its_time_and_tcp_frames_keep_their_order()
    {
        var clock = new FakeTimeProvider(MatchHarness.s_start);
        var faults = new LinkFaults(new LinkFaultSettings { LagMs = 100, JitterMs = 50 }, 1);
        var delivered = new List<int>();

        for (int i = 0; i < 5; i++)
        {
            // Each callback needs its own copy; a captured i would read 5 once the loop is done.
            int n = i;
            faults.Pass(false, clock.GetUtcNow(), () => delivered.Add(n));
        }
        clock.Advance(TimeSpan.FromMilliseconds(99));
        faults.ReleaseDue(clock.GetUtcNow());
        Assert.Empty(delivered);

        // At exactly 100 ms all five are due, although JitterMs is 50.
        clock.Advance(TimeSpan.FromMilliseconds(1));
        faults.ReleaseDue(clock.GetUtcNow());
        Assert.Equal([0, 1, 2, 3, 4], delivered);
    }

    [Fact]
    public void Loss_and_duplicates_touch_datagrams_at_about_their_rates_and_never_tcp_frames()
    {
        var faults = new LinkFaults(new LinkFaultSettings { Loss = 0.1, Duplicates = 0.05 }, 7);
        int datagrams = 0;
        int frames = 0;

        for (int i = 0; i < 10_000; i++)
        {
            faults.Pass(true, MatchHarness.s_start, () => datagrams++);
            faults.Pass(false, MatchHarness.s_start, () => frames++);
        }

        Assert.Equal(10_000, frames);
        Assert.InRange(faults.Lost, 900, 1100);
        // Of about 9,000 datagrams that survive the loss, 0.05 is 450, the middle of this range.
        Assert.InRange(faults.Duplicated, 380, 520);
        Assert.Equal(10_000 - faults.Lost + faults.Duplicated, datagrams);
    }

    [Fact]
    public void Jitter_reorders_datagrams_and_counts_each_one_delivered_behind_a_later_one()
    {
        var clock = new FakeTimeProvider(MatchHarness.s_start);
        var faults = new LinkFaults(new LinkFaultSettings { LagMs = 100, JitterMs = 50 }, 3);
        var delivered = new List<int>();

        for (int i = 0; i < 200; i++)
        {
            int n = i;
            faults.Pass(true, clock.GetUtcNow(), () => delivered.Add(n));
            clock.Advance(TimeSpan.FromMilliseconds(1));
        }
        // The longest delay is 100 + 50 ms, so after 200 ms nothing is still held.
        clock.Advance(TimeSpan.FromMilliseconds(200));
        faults.ReleaseDue(clock.GetUtcNow());

        // In 0, 2, 1, 3 only the 1 counts, since a higher number came before it.
        int behindALaterOne = delivered.Where((n, i) => i > 0 && n < delivered.Take(i).Max()).Count();
        Assert.Equal(Enumerable.Range(0, 200), delivered.Order());
        Assert.InRange(behindALaterOne, 1, 199);
        Assert.Equal(behindALaterOne, faults.Reordered);
    }
}
