/*
 * Tests the seven 24-hour claim windows of a login streak, using fixed UTC times so that no result
 * depends on the real clock. Streak builds a streak with its first days marked claimed, and Day
 * turns a window index into the moment that window opens. The tests pass such moments to the
 * streak and check the window index, the right to claim, or whether the streak is broken or over.
 */
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class DailyLoginStreakTests
{
    private static readonly DateTime s_started = new(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Sets m_claimed directly on the first claimedDays rewards, bypassing CanClaim. The count
    /// can't exceed 7, because GetRewardFromIndex gives null from index 7 on.
    /// </summary>
    private static DailyLoginStreak Streak(int claimedDays = 0)
    {
        var streak = new DailyLoginStreak { TimeStarted = s_started };
        for (int i = 0; i < claimedDays; i++)
        {
            streak.GetRewardFromIndex(i)!.m_claimed = true;
        }

        return streak;
    }

    /// <summary>
    /// Window 0 opens one day after TimeStarted, hence the + 1: Day(0) is the start plus 24 hours,
    /// and Day(7) is the end of window 6.
    /// </summary>
    private static DateTime Day(int index, double hours = 0) => s_started.AddDays(index + 1).AddHours(hours);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 23.99, 0)]
    [InlineData(0, 24, 1)]
    [InlineData(6, 12, 6)]
    public void The_index_of_a_time_is_the_window_it_falls_in_start_inclusive(int day, double hours, int expected) =>
        Assert.Equal(expected, Streak().GetRewardIndexFromTime(Day(day, hours)));

    [Fact]
    public void Times_before_and_after_the_seven_windows_give_the_sentinels()
    {
        DailyLoginStreak streak = Streak();

        Assert.Equal(DailyLoginStreak.c_beforeStreak, streak.GetRewardIndexFromTime(Day(0, -0.01)));
        Assert.Equal(DailyLoginStreak.c_afterStreak, streak.GetRewardIndexFromTime(Day(7)));
        Assert.False(streak.CanClaim(Day(7), DailyLoginStreak.c_afterStreak));
        Assert.False(streak.CanClaim(Day(0), DailyLoginStreak.c_beforeStreak));
    }

    [Fact]
    public void An_unclaimed_first_day_breaks_the_streak_only_from_the_second_window()
    {
        DailyLoginStreak streak = Streak();

        Assert.False(streak.CheckFail(Day(0, 20)));
        Assert.True(streak.CanClaim(Day(0, 20), 0));
        // Window 1 is open and day 0 is still unclaimed, so the streak is broken and day 1 can't
        // be claimed even inside its own window.
        Assert.True(streak.CheckFail(Day(1)));
        Assert.False(streak.CanClaim(Day(1), 1));
    }

    [Fact]
    public void A_claimed_day_cannot_be_claimed_again_and_the_next_day_waits_for_its_window()
    {
        DailyLoginStreak streak = Streak(claimedDays: 1);

        Assert.False(streak.CanClaim(Day(0, 5), 0));
        Assert.False(streak.CanClaim(Day(0, 5), 1));
        Assert.True(streak.CanClaim(Day(1, 5), 1));
    }

    [Fact]
    public void A_fully_claimed_streak_has_ended_without_being_broken_and_a_partly_claimed_one_is_broken()
    {
        Assert.True(Streak(claimedDays: 7).HasEnded(Day(7)));
        Assert.False(Streak(claimedDays: 7).CheckFail(Day(7)));
        Assert.False(Streak(claimedDays: 7).HasEnded(Day(6, 23)));
        Assert.True(Streak(claimedDays: 6).CheckFail(Day(7)));
    }

    [Fact]
    public void The_windows_move_with_the_clock_compensation()
    {
        DailyLoginStreak streak = Streak();
        streak.Compensation = TimeSpan.FromHours(2);

        // Two hours of compensation open window 0 at Day(0, 2), so one hour past the usual opening
        // is still too early.
        Assert.Equal(DailyLoginStreak.c_beforeStreak, streak.GetRewardIndexFromTime(Day(0, 1)));
        Assert.Equal((Day(0, 2), Day(1, 2)), streak.GetRewardClaimWindow(0));
    }

    [Fact]
    public void Only_the_seven_days_have_rewards()
    {
        DailyLoginStreak streak = Streak();

        Assert.Null(streak.GetRewardFromIndex(-1));
        Assert.Null(streak.GetRewardFromIndex(7));
        Assert.Same(streak.Day7Reward, streak.GetRewardFromIndex(6));
    }
}
