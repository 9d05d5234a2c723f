using tavro;

namespace Tavro.LocalBackend.Progression;

/// <summary>The bounds of one game mode's rounds.</summary>
/// <param name="ShortestSeconds">A timed round runs its time; one ended by kills or score lasts at least until the fastest kills could reach the trigger.</param>
/// <param name="LongestSeconds">The mode's time and <see cref="c_overrunSeconds"/> more.</param>
/// <param name="Opponents">The mode's places less one.</param>
/// <param name="RespawnSeconds">The mode's respawn delay, at least 1.</param>
/// <param name="KillTrigger">The kills that end a round, 0 when kills do not.</param>
/// <param name="ScoreTrigger">The score that ends a round, 0 when score does not.</param>
/// <param name="ScorePerKill">The most one kill scores: the better of the mode's kill with headshot and the scoring's base kill, times one plus the highest streak multiplier.</param>
/// <param name="ScorePerAssist">The mode's score for an assist.</param>
public sealed record OfflineRoundLimits(int ShortestSeconds, int LongestSeconds, int Opponents, int RespawnSeconds, int KillTrigger, int ScoreTrigger, int ScorePerKill, int ScorePerAssist)
{
    /// <summary>Seconds a reported round may run past its mode's time: the lead-in to the end and a late last frame.</summary>
    public const int c_overrunSeconds = 5;

    public static OfflineRoundLimits Of(ServerGameModeData mode, int baseKillScore, float highestStreakMultiplier)
    {
        ArgumentNullException.ThrowIfNull(mode);
        int opponents = Math.Max(1, mode.m_maxPlayers - 1);
        int respawn = Math.Max(1, mode.m_reSpawnDelayInSeconds);
        int longest = Math.Max(1, mode.m_roundTimeInSeconds) + c_overrunSeconds;
        int perKill = (int)Math.Ceiling(Math.Max(mode.m_scoreForKill + mode.m_scoreAdditionForHeadshot, baseKillScore) * (1f + Math.Max(0f, highestStreakMultiplier)));
        int trigger = Math.Max(0, mode.m_endOfRoundTriggerValue);
        (int killTrigger, int scoreTrigger, int killsToEnd) = mode.m_endOfRoundTrigger switch
        {
            EndOfRoundTrigger.Kills when trigger > 0 => (trigger, 0, trigger),
            EndOfRoundTrigger.Score when trigger > 0 => (0, trigger, DivideUp(trigger, Math.Max(1, perKill))),
            _ => (0, 0, 0),
        };

        // Kills come no faster than the opponents respawn: the round cannot end before enough of them died.
        int shortest = killsToEnd > 0 ? Math.Max(1, respawn * (DivideUp(killsToEnd, opponents) - 1)) : Math.Max(1, mode.m_roundTimeInSeconds);
        return new OfflineRoundLimits(Math.Min(shortest, longest), longest, opponents, respawn, killTrigger, scoreTrigger, perKill, Math.Max(0, mode.m_scoreForKillAssist));
    }

    /// <summary>How often one player can die in a round of <paramref name="seconds"/>: once at the start and once per respawn delay.</summary>
    public int MostDeaths(int seconds) => (Math.Max(0, seconds) / RespawnSeconds) + 1;

    /// <summary>
    /// The most kills of one player in a round of <paramref name="seconds"/>: every opponent's every death, and with a
    /// kill trigger no more than the step that reaches it can bring (every opponent dying in it at once).
    /// </summary>
    public int MostKills(int seconds)
    {
        long deaths = (long)Opponents * MostDeaths(seconds);
        return (int)Math.Min(KillTrigger > 0 ? KillTrigger - 1L + Opponents : int.MaxValue, deaths);
    }

    /// <summary>
    /// The most score of one player with <paramref name="kills"/> in a round of <paramref name="seconds"/>: the best
    /// kill for each kill and an assist on every other opponent death; with a score trigger no more than the step
    /// that reaches it can bring.
    /// </summary>
    public long MostScore(int kills, int seconds)
    {
        long assists = Math.Max(0L, ((long)Opponents * MostDeaths(seconds)) - Math.Max(0, kills));
        long most = ((long)Math.Max(0, kills) * ScorePerKill) + (assists * ScorePerAssist);
        return ScoreTrigger > 0 ? Math.Min(most, ScoreTrigger - 1L + ((long)Opponents * ScorePerKill)) : most;
    }

    private static int DivideUp(int value, int by) => (value + by - 1) / by;
}
