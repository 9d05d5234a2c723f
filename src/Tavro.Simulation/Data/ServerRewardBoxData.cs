namespace tavro;

/// <summary>
/// A reward box's drop table: the currencies it always holds (each a range) and a number of card draws, each a
/// rarity by weight and then one card of that rarity by weight. Opening runs on the backend.
/// </summary>
public class ServerRewardBoxData : ServerDataRecord<ServerRewardBoxData>
{
    /// <summary>The list of every box's drop table.</summary>
    public static string ListPath => ServerRewardBoxList.ResourcePath;

    /// <summary>The box's catalogue item id ("box_standard").</summary>
    public string m_itemId = "";

    public RewardBoxCurrencyDrop[] m_currencies = [];

    public int m_cardDraws;

    /// <summary>Weight of each rarity index (0 common, 1 rare, 2 epic, 3 legendary) in one card draw.</summary>
    public float[] m_rarityWeights = [];

    /// <summary>The first draw is of at least this rarity index (0: any).</summary>
    public int m_firstDrawMinRarity;

    public RewardBoxCardDrop[] m_cards = [];
}

/// <summary>The list of the drop tables' resource paths.</summary>
public class ServerRewardBoxList : ServerDataRecord<ServerRewardBoxList>
{
    public static readonly string ResourcePath = "Data/RewardBoxes/RewardBoxes";

    public string[] m_boxPaths = [];
}

[Serializable]
public class RewardBoxCurrencyDrop
{
    public string m_code = "";
    public int m_min;
    public int m_max;
}

/// <summary>One card a draw may give: a hero's or a perk's (by resource path), its rarity, weight and amount range.</summary>
[Serializable]
public class RewardBoxCardDrop
{
    public string m_itemId = "";
    public string m_resourcePath = "";
    public int m_rarity;
    public float m_weight;
    public int m_min;
    public int m_max;
}
