/*
 * Checks the warnings raised as a round's time runs out, first on a GameCriticalTime alone and
 * then in a match HUD. Watcher ties the component to a plain time variable, so a test moves time
 * by setting its value. The last test goes through a GameTime instead: it sets the round's end in
 * GameContext, calls Refresh and reads the messages from the GameEventLog. In both set-ups a
 * threshold stays triggered until the reset event arms it again.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class RoundClockWarningTests : HostedTest
{
    /// <summary>
    /// The component is added to an inactive object and activated only when its variables and
    /// thresholds are filled in, so it never runs half set up. The fired list takes a threshold's
    /// seconds at each firing and so records the order too.
    /// </summary>
    private static GameCriticalTime Watcher(FloatVariableReference timeLeft, BoolVariableReference? preRound, List<int> fired, params int[] thresholds)
    {
        GameCriticalTime critical = AddInactive<GameCriticalTime>(out SceneObject owner, "Critical");
        critical.m_timeLeft = timeLeft;
        critical.m_isPreRound = preRound;
        critical.m_isCriticalTimeVariable = new BoolVariableReference(false);
        foreach (int seconds in thresholds)
        {
            var entry = new GameCriticalTime.CriticalTime { m_critialTimeSeconds = seconds };
            // The loop variable is new in each pass, so each listener adds its own threshold and
            // not the last one.
            entry.m_onCriticalTime.AddListener(() => fired.Add(seconds));
            critical.m_criticalTime.Add(entry);
        }
        owner.SetActive(true);
        return critical;
    }

    [Fact]
    public void Each_threshold_fires_once_as_the_time_falls_below_it_and_a_reset_arms_them_again()
    {
        var timeLeft = new FloatVariableReference(120f);
        var fired = new List<int>();
        GameCriticalTime critical = Watcher(timeLeft, null, fired, 60, 10);

        // Exactly 60 is not yet below the threshold; 59.5 is the first value that fires it, and 30
        // does not fire it again.
        timeLeft.Value = 60f;
        Assert.Empty(fired);
        Assert.False(critical.IsCriticalTime);
        timeLeft.Value = 59.5f;
        timeLeft.Value = 30f;
        Assert.Equal([60], fired);
        Assert.True(critical.IsCriticalTime);
        Assert.True(critical.m_isCriticalTimeVariable!.Value);
        timeLeft.Value = 9f;
        timeLeft.Value = 0f;
        Assert.Equal([60, 10], fired);
        Assert.All(critical.m_criticalTime, e => Assert.True(e.Triggered));

        critical.OnResetSimGameEvent();
        Assert.False(critical.IsCriticalTime);
        Assert.All(critical.m_criticalTime, e => Assert.False(e.Triggered));
        // 5 lies below both thresholds, so this one change fires both, in the order they were
        // added.
        timeLeft.Value = 5f;
        Assert.Equal([60, 10, 60, 10], fired);
    }

    [Fact]
    public void Before_the_round_starts_nothing_is_critical_though_the_thresholds_fire()
    {
        var timeLeft = new FloatVariableReference(120f);
        var preRound = new BoolVariableReference(true);
        var fired = new List<int>();
        GameCriticalTime critical = Watcher(timeLeft, preRound, fired, 60);

        timeLeft.Value = 50f;
        Assert.Equal([60], fired);
        Assert.False(critical.IsCriticalTime);
        Assert.False(critical.m_isCriticalTimeVariable!.Value);

        preRound.Value = false;
        // The only threshold has already fired at 50, during the pre-round. With the pre-round
        // off, 49 still makes the time critical.
        timeLeft.Value = 49f;
        Assert.True(critical.IsCriticalTime);
    }

    [Fact]
    public void The_match_clock_logs_a_minute_and_ten_seconds_left_and_the_round_reset_arms_the_warnings_again()
    {
        WriteResource(GameStateVelmar.c_resetSimGameEvent, "{ \"$type\": \"tavro.EmptyGameEvent\" }");
        SceneObject hud = NewObject("Match HUD");
        GameEventLog log = hud.AddComponent<GameEventLog>();
        GameTime clock = NewObject("Clock").AddComponent<GameTime>();
        clock.TimeProvider = Host.Clock;
        GameCriticalTime critical = RoundClockWarnings.Add(hud, clock);
        // No frame is stepped in this test. The time left changes only because the round's end is
        // moved against this instant: 61, 59, 9 and later 8 seconds.
        DateTime now = Host.Clock.GetUtcNow().UtcDateTime;

        GameContext.MpRoundEndsAt = now.AddSeconds(61);
        clock.Refresh();
        Assert.Empty(log.Log);
        GameContext.MpRoundEndsAt = now.AddSeconds(59);
        clock.Refresh();
        GameContext.MpRoundEndsAt = now.AddSeconds(9);
        clock.Refresh();
        // A second refresh at the same nine seconds must not log a second message.
        clock.Refresh();

        // The log holds the newest message first, so the ten-second warning comes before the
        // one-minute warning that was logged earlier.
        Assert.Equal([RoundClockWarnings.c_tenSecondsLeftSid, RoundClockWarnings.c_oneMinuteLeftSid], log.Log.Select(l => l.Message));
        Assert.True(critical.IsCriticalTime);

        ContentResources.Load<EmptyGameEvent>(GameStateVelmar.c_resetSimGameEvent)!.Raise();
        Assert.False(critical.IsCriticalTime);
        GameContext.MpRoundEndsAt = now.AddSeconds(8);
        clock.Refresh();
        // Both thresholds lie above the new round's eight seconds, so both warn again.
        Assert.Equal(4, log.Log.Count);
        Assert.True(critical.IsCriticalTime);
        Assert.Empty(Errors);
    }
}
