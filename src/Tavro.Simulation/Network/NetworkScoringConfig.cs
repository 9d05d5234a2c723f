using tavro.Network.MP.Messages.Generated;

namespace tavro.Network;

/// <summary>
/// The kill-streak scoring rules of a match: the base score of one kill and, per streak length, a multiplier and a bonus.
/// Built from the designers' scoring data or from the server's scoring message.
/// </summary>
public sealed class NetworkScoringConfig
{
    private readonly List<NetworkScoreMultiplier> m_multipliers = new();

    /// <summary>One step per kill count, the element at the same index taken from each of the other arrays.</summary>
    /// <exception cref="ArgumentException">An array is shorter than <paramref name="killCounts"/>.</exception>
    public NetworkScoringConfig(int killBaseScore, int[] killCounts, float[] multipliers, string[] bonusResourceNames, int[] bonusAmounts)
    {
        ArgumentNullException.ThrowIfNull(killCounts);
        ArgumentNullException.ThrowIfNull(multipliers);
        ArgumentNullException.ThrowIfNull(bonusResourceNames);
        ArgumentNullException.ThrowIfNull(bonusAmounts);
        CheckStepArrays(killCounts.Length, multipliers.Length, bonusResourceNames.Length, bonusAmounts.Length);

        KillBaseScore = killBaseScore;
        RawConfigData = (killCounts, multipliers, bonusResourceNames, bonusAmounts);
        for (var i = 0; i < killCounts.Length; i++)
        {
            Add(new NetworkScoreMultiplier(killCounts[i], multipliers[i], bonusResourceNames[i], bonusAmounts[i]));
        }
    }

    /// <summary>The configuration the match server sent; <see cref="RawConfigData"/> stays four empty arrays.</summary>
    /// <exception cref="ArgumentException">A step array is shorter than the kill counts.</exception>
    public NetworkScoringConfig(SyncMessages.ServerNetworkScoringConfigMessage message)
    {
        RawConfigData = ([], [], [], []);
        ApplyFromServer(message);
    }

    public int KillBaseScore { get; private set; }

    public IReadOnlyList<NetworkScoreMultiplier> Multipliers => m_multipliers;

    /// <summary>The step with the highest kill count, the first of equals; none for an empty configuration.</summary>
    public NetworkScoreMultiplier? HighestMultiplier { get; private set; }

    /// <summary>The arrays the array constructor was given; four empty arrays for a configuration from the server.</summary>
    public (int[] KillCounts, float[] Multipliers, string[] BonusResourceNames, int[] BonusAmounts) RawConfigData { get; }

    /// <summary>
    /// The step for a streak of <paramref name="killStreakCount"/> kills: the first exact match; past the longest step, the
    /// longest step's reward with the given count; otherwise none.
    /// </summary>
    public NetworkScoreMultiplier? TryGetFor(int killStreakCount)
    {
        foreach (var step in m_multipliers)
        {
            if (step.Kills == killStreakCount)
            {
                return step;
            }
        }

        var highest = HighestMultiplier;
        if (highest is not null && highest.Kills < killStreakCount)
        {
            return new NetworkScoreMultiplier(killStreakCount, highest.Multiplier, highest.BonusResourceName, highest.BonusAmount);
        }

        return null;
    }

    /// <summary>
    /// Replaces the base score and the steps by those of the server's message, one step per kill count. A message whose
    /// step arrays are shorter than its kill counts is refused before anything changes; missing arrays count as empty.
    /// </summary>
    /// <exception cref="ArgumentException">A step array is shorter than the kill counts.</exception>
    public void ApplyFromServer(SyncMessages.ServerNetworkScoringConfigMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var killCounts = message.KillCounts ?? [];
        var multipliers = message.Multipliers ?? [];
        var bonusResourceNames = message.BonusResourceNames ?? [];
        var bonusAmounts = message.BonusAmount ?? [];
        CheckStepArrays(killCounts.Length, multipliers.Length, bonusResourceNames.Length, bonusAmounts.Length);

        KillBaseScore = message.KillBaseScore;
        m_multipliers.Clear();
        HighestMultiplier = null;
        for (var i = 0; i < killCounts.Length; i++)
        {
            Add(new NetworkScoreMultiplier(killCounts[i], multipliers[i], bonusResourceNames[i], bonusAmounts[i]));
        }
    }

    private static void CheckStepArrays(int killCounts, int multipliers, int bonusResourceNames, int bonusAmounts)
    {
        if (multipliers < killCounts || bonusResourceNames < killCounts || bonusAmounts < killCounts)
        {
            throw new ArgumentException(
                $"Scoring configuration has {killCounts} kill counts but {multipliers} multipliers, " +
                $"{bonusResourceNames} bonus names and {bonusAmounts} bonus amounts");
        }
    }

    private void Add(NetworkScoreMultiplier step)
    {
        m_multipliers.Add(step);
        if (HighestMultiplier is null || step.Kills > HighestMultiplier.Kills)
        {
            HighestMultiplier = step;
        }
    }
}
