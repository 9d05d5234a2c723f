namespace tavro;

/// <summary>
/// What a round earns, by its result: the outcome's currencies, gold per kill up to a cap, and a chance of a reward
/// box. Offline rounds are reported by the player's own client, so the caps bound what one round and one day can
/// earn. The grants run on the backend.
/// </summary>
public class ServerRoundRewardRules : ServerDataRecord<ServerRoundRewardRules>
{
    public static readonly string ResourcePath = "Data/RoundRewardRules";

    public RoundRewardOutcome m_win = new();
    public RoundRewardOutcome m_loss = new();

    /// <summary>Gold for each kill, counted up to <see cref="m_maxKillsCounted"/>.</summary>
    public int m_goldPerKill;
    public int m_maxKillsCounted;

    /// <summary>Rounds per UTC day that earn anything; later rounds still count in the statistics.</summary>
    public int m_maxRewardedRoundsPerDay;

    /// <summary>A round shorter than this earns nothing (it was left at once).</summary>
    public int m_minRoundSeconds;

    /// <summary>The box the player's first rewarded round always brings (empty: none), in place of the chance.</summary>
    public string m_firstRoundBoxItemId = "";

    /// <summary>The boxes a round may bring, drawn by weight.</summary>
    public RoundRewardBox[] m_boxes = [];
}

/// <summary>The currencies and the box chance of one result.</summary>
[Serializable]
public class RoundRewardOutcome
{
    public CurrencyDefinition[] m_currencies = [];

    /// <summary>From 0 to 1.</summary>
    public float m_boxChance;
}

/// <summary>A reward box of the round rewards, by its catalogue item id, with its weight in the draw.</summary>
[Serializable]
public class RoundRewardBox
{
    public string m_itemId = "";
    public float m_weight;
}
