/*
 * Drives StartupTimeline from a clock that stands still until a test moves it. The timeline reads
 * m_now through a delegate and sends its text to m_lines, so a test first sets the time and then
 * calls Mark, FrameDrawn or HomeEntered; swapping the two would date the phase with the previous
 * time. The recorded phases and the written lines are compared afterwards.
 */
using tavro;

namespace Tavro.Game.Tests.Startup;

/// <summary>The start's phases on a stepped clock: their lengths, their order, the first frame and the home's frame.</summary>
public sealed class StartupTimelineTests
{
    /// <summary>
    /// Begins at zero in each test, because xUnit makes a new instance per test; a first mark at
    /// 0.4 s therefore has a length of 0.4 s.
    /// </summary>
    private TimeSpan m_now;
    private readonly List<string> m_lines = [];

    private StartupTimeline NewTimeline() => new(() => m_now, m_lines.Add);

    [Fact]
    public void Each_phase_is_as_long_as_the_time_since_the_previous_one_and_the_home_names_the_longest()
    {
        StartupTimeline timeline = NewTimeline();
        m_now = TimeSpan.FromSeconds(0.4);
        timeline.Mark(StartupTimeline.c_engineReady);
        m_now = TimeSpan.FromSeconds(1.3);
        timeline.FrameDrawn();
        m_now = TimeSpan.FromSeconds(1.5);
        timeline.Mark(StartupTimeline.c_signedIn);
        m_now = TimeSpan.FromSeconds(1.6);
        timeline.HomeEntered();
        timeline.FrameDrawn();

        // The lengths are differences between neighbouring marks: 1.3 - 0.4 = 0.9, 1.5 - 1.3 = 0.2
        // and 1.6 - 1.5 = 0.1. Rounding to three places keeps floating-point noise out of the
        // exact tuple comparison.
        Assert.Equal(
            [(StartupTimeline.c_engineReady, 0.4), (StartupTimeline.c_firstFrame, 0.9), (StartupTimeline.c_signedIn, 0.2), (StartupTimeline.c_homeShown, 0.1)],
            timeline.Phases.Select(p => (p.Name, Math.Round(p.Length.TotalSeconds, 3))));
        Assert.True(timeline.IsComplete);
        Assert.Equal("Start-up phase \"first frame\" took 0.900 s, 1.300 s after the process started", m_lines[1]);
        Assert.EndsWith("1.600 s after the process started; the longest phase was \"first frame\" (0.900 s)", m_lines[^1]);
    }

    [Fact]
    public void A_phase_is_marked_once_only_the_first_frame_counts_and_nothing_is_marked_after_the_home()
    {
        StartupTimeline timeline = NewTimeline();
        m_now = TimeSpan.FromSeconds(1);
        timeline.FrameDrawn();
        m_now = TimeSpan.FromSeconds(2);
        timeline.FrameDrawn();
        timeline.Mark(StartupTimeline.c_signedIn);
        m_now = TimeSpan.FromSeconds(3);
        timeline.Mark(StartupTimeline.c_signedIn);
        timeline.HomeEntered();
        timeline.FrameDrawn();
        m_now = TimeSpan.FromSeconds(4);
        timeline.FrameDrawn();
        timeline.Mark(StartupTimeline.c_playerDataDownloaded);

        // The frame at 2 s, the repeated sign-in at 3 s and both calls at 4 s add nothing, so
        // three phases and three lines remain.
        Assert.Equal([StartupTimeline.c_firstFrame, StartupTimeline.c_signedIn, StartupTimeline.c_homeShown], timeline.Phases.Select(p => p.Name));
        Assert.Equal(TimeSpan.FromSeconds(3), timeline.Phases[^1].At);
        Assert.Equal(3, m_lines.Count);
    }

    [Fact]
    public void A_clock_that_steps_back_gives_a_phase_of_no_length()
    {
        StartupTimeline timeline = NewTimeline();
        m_now = TimeSpan.FromSeconds(2);
        timeline.Mark(StartupTimeline.c_engineReady);
        m_now = TimeSpan.FromSeconds(1);
        timeline.Mark(StartupTimeline.c_signedIn);

        // The raw difference is 1 - 2 = -1 s, which must come out as zero rather than as a
        // negative length.
        Assert.Equal(TimeSpan.Zero, timeline.Phases[1].Length);
    }
}
