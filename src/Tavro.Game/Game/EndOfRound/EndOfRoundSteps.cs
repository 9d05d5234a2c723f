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

    /// <summary>
    /// Whether the round was everyone against everyone: its game mode's rule, or, with the mode gone with the round (the
    /// tutorial's), lines that do not hold the player's team and one other.
    /// </summary>
    public static bool IsFreeForAll(EndOfRoundData data, ServerGameModeData? mode)
    {
        ArgumentNullException.ThrowIfNull(data);
        return mode?.IsFreeForAll ?? (data.m_players.Count > 0 && !LinesHoldTwoTeams(data));
    }

    /// <summary>Whether the round's lines hold two teams, one of them the player's.</summary>
    public static bool LinesHoldTwoTeams(EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.m_players.Count == 0)
        {
            return false;
        }
        int local = data.m_players[0].m_localPlayerSimTeam;
        var teams = new HashSet<int>();
        foreach (EndOfRoundData.PlayerData player in data.m_players)
        {
            teams.Add(player.m_simTeam);
        }
        return teams.Count == 2 && teams.Contains(local);
    }

    /// <summary>
    /// The outcome's line under its title: the winning team ("Team 1 wins"), or in a free-for-all the winning player
    /// ("You win", "Ann wins"); a drawn round says why nobody won. A free-for-all whose winner has no line (left before
    /// the end) names nobody.
    /// </summary>
    public static string WinnerText(EndOfRoundData data, bool freeForAll)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsDraw(data))
        {
            return AnyoneScored(data)
                ? UiText.Localize(freeForAll ? LocalizationSids.SID_EOR_FFA_TIED : LocalizationSids.SID_EOR_TIED)
                : UiText.Localize(freeForAll ? LocalizationSids.SID_EOR_FFA_NO_WINNER : LocalizationSids.SID_EOR_NO_WINNER);
        }
        if (!freeForAll)
        {
            return UiText.Localize(LocalizationSids.SID_EOR_TEAM_WINS, data.m_winner.m_team);
        }
        return data.m_winner.m_player switch
        {
            { m_isLocalPlayer: true } => UiText.Localize(LocalizationSids.SID_EOR_YOU_WIN),
            { } winner => UiText.Localize(LocalizationSids.SID_EOR_PLAYER_WINS, winner.m_name),
            null => "",
        };
    }

    /// <summary>
    /// The line under it: the kills of the player's team against the other teams'; in a free-for-all the player's
    /// <paramref name="figure"/> (the kills or the score the round is won by) against the best of the other players'.
    /// </summary>
    public static string StandingText(EndOfRoundData data, bool freeForAll, GameModeSorting figure)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!freeForAll)
        {
            return UiText.LocalizeOr(LocalizationSids.SID_EOR_TEAM_KILLS, data.m_friendlyTeamKills, data.m_enemyTeamKills, "");
        }
        int own = 0;
        int best = 0;
        foreach (EndOfRoundData.PlayerData player in data.m_players)
        {
            int value = figure == GameModeSorting.Kills ? player.m_kills : player.m_score;
            if (player.m_isLocalPlayer)
            {
                own = value;
            }
            else
            {
                best = Math.Max(best, value);
            }
        }
        return UiText.LocalizeOr(figure == GameModeSorting.Kills ? LocalizationSids.SID_EOR_FFA_KILLS : LocalizationSids.SID_EOR_FFA_SCORES, own, best, "");
    }

    /// <summary>
    /// "Time left " and the minutes (all of them, an hour or more included) when above 0, then the seconds, in the
    /// player's language.
    /// </summary>
    public static string TimeLeftText(int seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, seconds));
        int minutes = (int)left.TotalMinutes;
        return minutes > 0
            ? UiText.Localize(LocalizationSids.SID_EOR_TIME_LEFT, minutes, left.Seconds)
            : UiText.Localize(LocalizationSids.SID_EOR_TIME_LEFT_SECONDS, left.Seconds);
    }
}
