namespace tavro;

/// <summary>The screens of the end of a round, in their order.</summary>
public enum EndOfRoundStep
{
    None,
    Outcome,
    Rewards,
    Presentation,
    Scoreboard,
    Done,
}

/// <summary>
/// The order of the end-of-round screens: the outcome, the rewards only when there are any, the six posed heroes,
/// the scoreboard, then done (back to the frontend).
/// </summary>
internal sealed class EndOfRoundSteps
{
    public EndOfRoundStep Current { get; private set; }

    /// <summary>Rewards exist when either currencies or reward items do.</summary>
    public static bool HasRewards(EndOfRoundRewardsData? rewards) =>
        rewards is not null && ((rewards.Currencies?.Count ?? 0) > 0 || (rewards.m_rewardItemIds?.Count ?? 0) > 0);

    /// <summary>Back before the first screen, for the next round's end.</summary>
    public void Reset() => Current = EndOfRoundStep.None;

    public EndOfRoundStep Next(EndOfRoundRewardsData? rewards)
    {
        Current = Current switch
        {
            EndOfRoundStep.None => EndOfRoundStep.Outcome,
            EndOfRoundStep.Outcome => HasRewards(rewards) ? EndOfRoundStep.Rewards : EndOfRoundStep.Presentation,
            EndOfRoundStep.Rewards => EndOfRoundStep.Presentation,
            EndOfRoundStep.Presentation => EndOfRoundStep.Scoreboard,
            _ => EndOfRoundStep.Done,
        };
        return Current;
    }

    /// <summary>
    /// A winner's pose: the best of the winning team always strikes pose 0, the others one of 1 to 8; a draw is made
    /// either way, so the sequence of draws does not depend on the places.
    /// </summary>
    public static int VictoryPose(int index, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int drawn = random.Next(1, 9);
        return index == 0 ? 0 : drawn;
    }

    /// <summary>A loser's pose: one of 0 to 4, and pose 6 from the fourth place on.</summary>
    public static int DefeatPose(int index, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int drawn = random.Next(0, 5);
        return index >= 3 ? 6 : drawn;
    }

    /// <summary>
    /// Whether the local player's team won: only when the winning team has a best player (somebody scored) and it is
    /// the local player's team. A round without a winner counts as not won.
    /// </summary>
    public static bool IsLocalPlayerWinner(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.m_winner?.m_player is { } best && best.m_localPlayerSimTeam == data.m_winner.m_team;
    }

    /// <summary>
    /// A round with no winning team (team 0) ends drawn, neither won nor lost: nobody scored in it, or the teams
    /// ended level.
    /// </summary>
    public static bool IsDraw(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.m_winner is not { m_team: > 0 };
    }

    /// <summary>Whether any player of the round killed or scored: a draw then means the teams ended level.</summary>
    public static bool AnyoneScored(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.m_players.Exists(static p => p.m_kills > 0 || p.m_score > 0);
    }

    /// <summary>"Time left " and the minutes (all of them, an hour or more included) when above 0, then the seconds.</summary>
    public static string TimeLeftText(int seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, seconds));
        int minutes = (int)left.TotalMinutes;
        return minutes > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "Time left {0}m{1}s", minutes, left.Seconds)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Time left {0}s", left.Seconds);
    }
}
