/*
 * Drives `PlayTimeTracker` with a fake clock and collects what it posts, sends and adds. The
 * tracker's timer only posts actions to `m_posted`; `Advance` moves the clock and then runs them,
 * in the place of the main thread. Sent milestones are kept with the tracker's `Now` at that
 * moment.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;

namespace Tavro.Game.Tests.Telemetry;

public sealed class PlayTimeTrackerTests : IDisposable
{
    private static readonly int[] s_defaults = [1, 2, 3, 5, 10, 15, 20, 25, 30, 45, 60, 90, 120, 180, 240];

    private readonly FakeTimeProvider m_time = new();
    private readonly List<(string Name, double At)> m_sent = [];
    private readonly List<int> m_added = [];
    private readonly List<Action> m_posted = [];
    private PlayTimeTracker? m_tracker;

    public void Dispose() => m_tracker?.Dispose();

    /// <summary>
    /// The send callback reads `m_tracker` when a milestone is sent, by which time the field has
    /// been assigned.
    /// </summary>
    private PlayTimeTracker Start(int[]? milestones = null) =>
        m_tracker = new PlayTimeTracker(m_time, 300, milestones ?? s_defaults, m_posted.Add, name => m_sent.Add((name, m_tracker!.Now)), m_added.Add);

    /// <summary>
    /// Actions run after the whole step, so milestones passed within one long step would be stamped
    /// with its end time.
    /// </summary>
    private void Advance(double seconds)
    {
        m_time.Advance(TimeSpan.FromSeconds(seconds));
        foreach (Action action in m_posted)
        {
            action();
        }

        m_posted.Clear();
    }

    [Fact]
    public void An_uninterrupted_play_period_sends_each_milestone_once_at_its_minute_then_nothing()
    {
        Start();
        // Steps of 60 s end exactly on each milestone's minute, and 300 minutes run an hour past
        // the last one, 240.
        for (int minute = 0; minute < 300; minute++)
        {
            Advance(60);
        }

        Assert.Equal(s_defaults.Select(TelemetryConstants.EventPlayTimeMin), m_sent.Select(sent => sent.Name));
        Assert.Equal(s_defaults.Select(minute => minute * 60.0), m_sent.Select(sent => sent.At));
    }

    [Fact]
    public void The_timer_thread_only_posts_milestones_for_the_main_thread()
    {
        Start();
        // Moves the clock without `Advance`, so the posted action stays waiting in the list.
        m_time.Advance(TimeSpan.FromMinutes(1));

        Assert.Empty(m_sent);
        Assert.Single(m_posted);
    }

    /// <summary>
    /// After 200 s the period goes on without the paused time: 150 + 60 = 210 s played, which
    /// passes only the 3-minute mark. After 301 s it starts over, so the 1-minute milestone comes
    /// 60 s after resuming, at 150 + 301 + 60 = 511 s.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(301, true)]
    public void Only_a_pause_longer_than_the_time_out_starts_a_new_play_period(int pauseSeconds, bool restarts)
    {
        PlayTimeTracker tracker = Start();
        Advance(150);
        tracker.Pause();
        Advance(pauseSeconds);
        tracker.Resume();
        m_sent.Clear();

        Advance(60);

        if (restarts)
        {
            Assert.Equal([("playtime_1min", 150 + pauseSeconds + 60.0)], m_sent);
        }
        else
        {
            Assert.Equal([TelemetryConstants.EventPlayTimeMin(3)], m_sent.Select(sent => sent.Name));
        }
    }

    [Fact]
    public void Each_pause_adds_only_the_time_played_since_the_last_accounting_point()
    {
        PlayTimeTracker tracker = Start();
        Advance(100);
        tracker.Pause();
        Advance(10);
        tracker.Resume();
        Advance(50);
        tracker.Pause();
        // A second pause in a row has no new play time to add, and the 10 s spent paused are not
        // counted either.
        tracker.Pause();

        Assert.Equal([100, 50], m_added);
    }

    [Fact]
    public void An_empty_milestone_table_never_sends()
    {
        Start([]);
        Advance(3600);

        Assert.Empty(m_sent);
    }

    [Fact]
    public void After_disposal_the_timer_sends_nothing()
    {
        PlayTimeTracker tracker = Start();
        tracker.Dispose();
        Advance(120);

        Assert.Empty(m_sent);
    }
}
