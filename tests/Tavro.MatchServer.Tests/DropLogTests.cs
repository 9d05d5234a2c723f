/*
 * Drives the drop log on a fake clock to check that a flood gives a few full lines and one summary
 * per window. Drop records, and Flush writes the summary once the window has passed, so each test
 * advances the clock between the two.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using tavro.MP.Server;
using Tavro.Simulation.Tests.Support;

namespace Tavro.MatchServer.Tests;

public sealed class DropLogTests
{
    private readonly FakeTimeProvider m_clock = new(MatchHarness.s_start);
    private readonly CapturingLogger m_log = new();

    [Fact]
    public void The_first_drops_of_a_second_are_logged_in_full_and_the_rest_in_one_summary_by_reason_and_address()
    {
        var drops = new DropLog(m_clock, m_log);
        var loud = IPAddress.Parse("198.51.100.7");
        var quiet = IPAddress.Parse("198.51.100.8");

        // Of 1000 drops, 250 are empty and 750 unbound; 100 are quiet and 900 loud. The first
        // three, one empty from quiet and two unbound from loud, get full lines, leaving 249, 748,
        // 99 and 898 for the summary.
        for (int i = 0; i < 1000; i++)
        {
            drops.Drop(i % 4 == 0 ? "empty datagrams" : "unbound datagrams", i % 10 == 0 ? quiet : loud, () => "drop " + i);
        }
        // The window is still open here, so this flush must add no line.
        drops.Flush();
        Assert.Equal(DropLog.c_fullLinesPerWindow, m_log.Lines.Count);
        Assert.Equal(["Dropped drop 0", "Dropped drop 1", "Dropped drop 2"], m_log.Lines.Select(static l => l.Line));

        m_clock.Advance(DropLog.s_window);
        drops.Flush();
        // A repeated flush must not write the summary twice.
        drops.Flush();

        string summary = Assert.Single(m_log.Lines.Skip(DropLog.c_fullLinesPerWindow)).Line;
        Assert.Equal("Dropped 997 more in the last 1.0 s: 748 unbound datagrams, 249 empty datagrams; from 2 addresses, most 198.51.100.7 (898), 198.51.100.8 (99)", summary);
        Assert.Equal(1000, drops.Total);
        Assert.Equal(250, drops.CountOf("empty datagrams"));
        Assert.Equal(1, drops.Summaries);
    }

    [Fact]
    public void A_quiet_second_writes_no_summary_and_a_new_second_logs_its_first_drops_in_full_again()
    {
        var drops = new DropLog(m_clock, m_log);
        drops.Drop("refused", null, () => "one");
        m_clock.Advance(TimeSpan.FromSeconds(5));
        drops.Flush();
        drops.Drop("refused", null, () => "two");

        Assert.Equal(["Dropped one", "Dropped two"], m_log.Lines.Select(static l => l.Line));
        // The lone drop already had its full line, so nothing was left to sum up.
        Assert.Equal(0, drops.Summaries);
    }
}
