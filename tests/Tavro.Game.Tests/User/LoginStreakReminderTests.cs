/*
 * Checks which day of a login streak the next reminder is for, given the claimed day indexes and
 * the current time, all in UTC from one fixed start.
 */
using tavro;

namespace Tavro.Game.Tests.User;

public sealed class LoginStreakReminderTests
{
    private static readonly DateTime s_started = new(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private static DailyLoginStreak Streak(params int[] claimed)
    {
        var streak = new DailyLoginStreak { TimeStarted = s_started };
        foreach (int index in claimed)
        {
            streak.GetRewardFromIndex(index)!.m_claimed = true;
        }

        return streak;
    }

    [Fact]
    public void After_todays_claim_the_reminder_is_for_tomorrows_window()
    {
        DateTime today = s_started.AddDays(1).AddHours(10);

        Assert.Equal((2, s_started.AddDays(2)), GameUser.NextLoginStreakReminder(Streak(0), today));
    }

    [Fact]
    public void A_day_whose_window_already_opened_is_passed_over()
    {
        // Index 1 opened ten hours ago, so though unclaimed it is skipped and 2 is chosen.
        DateTime today = s_started.AddDays(1).AddHours(10);

        Assert.Equal(2, GameUser.NextLoginStreakReminder(Streak(), today)!.Value.Day);
    }

    [Fact]
    public void With_every_later_day_claimed_there_is_no_reminder()
    {
        DateTime today = s_started.AddDays(1).AddHours(10);

        // Index 0 stays unclaimed on purpose: a past day must not bring a reminder.
        Assert.Null(GameUser.NextLoginStreakReminder(Streak(1, 2, 3, 4, 5, 6), today));
    }
}
