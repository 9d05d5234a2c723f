using Newtonsoft.Json;

namespace tavro;

/// <summary>One rank of a city: its trophy threshold, trophy changes, entry fee and reward bundles.</summary>
public class ServerCityRankConfig : ServerDataRecord<ServerCityRankConfig>
{
    public int m_trophiesToEnterLevel;
    public int m_trophiesWhenWinning;
    public int m_trophiesWhenLoosing;
    public bool m_isStartingLevel;
    public string m_upgradeRewardBundleItemId = "";
    public string[] m_tierOneRewardBundleItemsId = [];
    public string[] m_tierTwoRewardBundleItemsId = [];
    public string[] m_tierThreeRewardBundleItemsId = [];
    public int m_goldToEnter;

    /// <summary>When above 0, added to the pot of gold paid out to the winning side.</summary>
    public int m_goldBasePot;

    // Ranks of an older layout stored the threshold under this name; it loads into the new field.
    [JsonProperty("m_trophiesToEnter")]
    private int TrophiesToEnterOldName
    {
        set => m_trophiesToEnterLevel = value;
    }
}
