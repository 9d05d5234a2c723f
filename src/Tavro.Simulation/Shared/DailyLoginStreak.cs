using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// A run of seven days with one reward each. Day i (0 to 6) can be claimed in its own window, which opens
/// i + 1 days after the streak started; a day left unclaimed once its window has passed breaks the streak.
/// </summary>
[Serializable]
public class DailyLoginStreak
{
    /// <summary>Index for a time before the first window.</summary>
    public const int c_beforeStreak = int.MinValue;

    /// <summary>Index for a time after the last window.</summary>
    public const int c_afterStreak = int.MaxValue;

    public const int c_days = 7;

    public DateTime TimeStarted;
    public DailyLoginStreakReward Day1Reward = new();
    public DailyLoginStreakReward Day2Reward = new();
    public DailyLoginStreakReward Day3Reward = new();
    public DailyLoginStreakReward Day4Reward = new();
    public DailyLoginStreakReward Day5Reward = new();
    public DailyLoginStreakReward Day6Reward = new();
    public DailyLoginStreakReward Day7Reward = new();

    /// <summary>Index of the reward configuration the streak was drawn from; -1 when made here.</summary>
    public int ConfigIndex = -1;

    /// <summary>The device's clock minus the server's at the last login; the windows move with it.</summary>
    [JsonIgnore]
    public TimeSpan Compensation { get; set; }

    public (DateTime Start, DateTime End) GetRewardClaimWindow(int index)
    {
        DateTime start = TimeStarted + TimeSpan.FromDays(index + 1) + Compensation;
        return (start, start + TimeSpan.FromDays(1));
    }

    public int GetRewardIndexFromTime(DateTime time)
    {
        if (time < GetRewardClaimWindow(0).Start)
        {
            return c_beforeStreak;
        }

        for (int i = 0; i < c_days; i++)
        {
            (DateTime start, DateTime end) = GetRewardClaimWindow(i);
            if (start <= time && time < end)
            {
                return i;
            }
        }

        return c_afterStreak;
    }

    public bool HasEnded(DateTime time) => time >= GetRewardClaimWindow(c_days - 1).End;

    /// <summary>Whether the streak is broken: a day before the current one (or any day, once over) was not claimed.</summary>
    public bool CheckFail(DateTime time)
    {
        int index = GetRewardIndexFromTime(time);
        if (index == c_beforeStreak)
        {
            return false;
        }

        int upTo = index == c_afterStreak ? c_days : index;
        for (int i = 0; i < upTo; i++)
        {
            if (!GetRewardFromIndex(i)!.m_claimed)
            {
                return true;
            }
        }

        return false;
    }

    public bool CanClaim(DateTime time, int index)
    {
        if (index is < 0 or >= c_days || CheckFail(time))
        {
            return false;
        }

        (DateTime start, DateTime end) = GetRewardClaimWindow(index);
        return start <= time && time < end && !GetRewardFromIndex(index)!.m_claimed;
    }

    public DailyLoginStreakReward? GetRewardFromIndex(int index) => index switch
    {
        0 => Day1Reward,
        1 => Day2Reward,
        2 => Day3Reward,
        3 => Day4Reward,
        4 => Day5Reward,
        5 => Day6Reward,
        6 => Day7Reward,
        _ => null,
    };

    /// <summary>Replaces the reward of a day (0 to 6); other indices change nothing.</summary>
    public void SetReward(int index, DailyLoginStreakReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch (index)
        {
            case 0: Day1Reward = reward; break;
            case 1: Day2Reward = reward; break;
            case 2: Day3Reward = reward; break;
            case 3: Day4Reward = reward; break;
            case 4: Day5Reward = reward; break;
            case 5: Day6Reward = reward; break;
            case 6: Day7Reward = reward; break;
            default: break;
        }
    }
}
