/*
 * Covers the on-screen event log: the order and transparency of its lines, how long it stays
 * visible, and what disabling or clearing does to it. NewLog creates the component and runs one
 * frame; the tests then add lines and let time pass through StepSeconds. The timing tests place
 * their checks around a fade that is under way 5.25 seconds after the last line and over by 5.75.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.GameEventLogs;

[Collection(EngineHostCollection.Name)]
public sealed class GameEventLogTests : HostedTest
{
    private GameEventLog NewLog()
    {
        GameEventLog log = NewObject("Log").AddComponent<GameEventLog>();
        Host.Step();
        return log;
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 5.25 seconds become 315 steps. Rounding keeps
    /// float error from dropping a frame.
    /// </summary>
    private void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    [Fact]
    public void Six_lines_keep_the_five_newest_on_top_each_older_one_more_transparent()
    {
        GameEventLog log = NewLog();

        for (int i = 1; i <= 6; i++)
        {
            log.OnGameEventMessage(new GameEventLogMessage("line " + i));
        }

        Assert.Equal(["line 6", "line 5", "line 4", "line 3", "line 2"], log.Log.Select(l => l.Message));
        // Each older line loses 0.125, which takes the fifth and last one to 0.5.
        Assert.Equal([1f, 0.875f, 0.75f, 0.625f, 0.5f], log.Log.Select(l => l.AlphaBasedOnLifetime));
    }

    /// <summary>
    /// With a single line there is no older one to spread the transparency over, so the newest
    /// simply replaces the previous one at full alpha.
    /// </summary>
    [Fact]
    public void A_log_of_at_most_one_line_keeps_its_line_opaque()
    {
        GameEventLog log = NewLog();
        log.MaxLogLines = 1;

        log.AddLogMessage(new GameEventLogMessage("a"));
        log.AddLogMessage(new GameEventLogMessage("b"));

        GameEventLogMessageViewModel line = Assert.Single(log.Log);
        Assert.Equal(("b", 1f), (line.Message, line.AlphaBasedOnLifetime));
    }

    [Fact]
    public void Lines_every_three_seconds_keep_the_log_shown_and_it_hides_five_and_a_half_seconds_after_the_last()
    {
        GameEventLog log = NewLog();
        for (int i = 0; i < 3; i++)
        {
            log.OnGameEventMessage(new GameEventLogMessage("line"));
            StepSeconds(3f);
            Assert.True(log.Visible);
            Assert.Equal(1f, log.VisibilityAlpha);
        }

        // The loop ended 3 seconds after its last line, so this reaches 5.25 seconds, inside the
        // fade. The half second after it reaches 5.75, when the log must be gone.
        StepSeconds(2.25f);
        Assert.True(log.Visible);
        Assert.InRange(log.VisibilityAlpha, 0.01f, 0.99f);
        StepSeconds(0.5f);

        Assert.False(log.Visible);
        Assert.Equal(0f, log.VisibilityAlpha);
    }

    [Fact]
    public void A_line_during_the_fade_shows_the_log_fully_again_for_the_whole_show_time()
    {
        GameEventLog log = NewLog();
        log.OnGameEventMessage(new GameEventLogMessage("first"));
        StepSeconds(5.25f);
        Assert.InRange(log.VisibilityAlpha, 0.01f, 0.99f);

        log.OnGameEventMessage(new GameEventLogMessage("second"));
        Host.Step();
        Assert.Equal(1f, log.VisibilityAlpha);
        // Nearly 10 seconds after the first line, so the log can be opaque only if the second line
        // restarted the show time.
        StepSeconds(4.5f);

        Assert.Equal(1f, log.VisibilityAlpha);
    }

    [Fact]
    public void The_show_time_runs_in_real_time_whatever_the_time_scale()
    {
        GameEventLog log = NewLog();
        // A scale of 0 stops scaled time entirely, so a timer based on it would never hide the
        // log. The value is global and is restored in the finally block.
        EngineTime.TimeScale = 0f;
        try
        {
            log.OnGameEventMessage(new GameEventLogMessage("paused"));
            StepSeconds(6f);

            Assert.False(log.Visible);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void Disabling_mid_fade_hides_at_once_and_enabling_with_lines_shows_again()
    {
        GameEventLog log = NewLog();
        log.OnGameEventMessage(new GameEventLogMessage("line"));
        StepSeconds(5.25f);

        // Disabling hides the log without a frame passing and releases the static Instance, but
        // keeps the lines. That is why enabling shows the log again with no new message.
        log.Enabled = false;
        Assert.False(log.Visible);
        Assert.Equal(0f, log.VisibilityAlpha);
        Assert.Null(GameEventLog.Instance);

        log.Enabled = true;
        Host.Step();
        Assert.True(log.Visible);
        Assert.Equal(1f, log.VisibilityAlpha);
        Assert.Same(log, GameEventLog.Instance);
    }

    [Fact]
    public void Clearing_for_a_new_round_drops_the_lines_hides_the_log_and_a_later_line_shows_it_alone()
    {
        GameEventLog log = NewLog();
        log.OnGameEventMessage(new GameEventLogMessage("old kill"));

        log.Clear();
        // Runs past the whole show time, so a timer left over from the old line would have fired
        // before the new line is added.
        StepSeconds(6f);

        Assert.Empty(log.Log);
        Assert.False(log.Visible);
        log.OnGameEventMessage(new GameEventLogMessage("new kill"));
        Assert.Equal(["new kill"], log.Log.Select(l => l.Message));
        Assert.True(log.Visible);
    }
}
