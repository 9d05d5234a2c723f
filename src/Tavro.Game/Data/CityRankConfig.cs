using Newtonsoft.Json;

namespace tavro;

/// <summary>One rank (city level) of a city: the trophies to enter it, won and lost per round, and its costs and rewards.</summary>
public class CityRankConfig : ClientServerData
{
    /// <summary>Trophies needed to enter the rank; assets of an older layout name it "m_trophiesToEnter".</summary>
    [JsonProperty]
    [PreviouslySerializedAs("m_trophiesToEnter")]
    public int m_trophiesToEnterLevel;

    [JsonProperty]
    public int m_trophiesWhenWinning = 4;

    [JsonProperty]
    public int m_trophiesWhenLoosing = 2;

    [JsonProperty]
    public bool m_isStartingLevel;

    [JsonProperty]
    public string m_upgradeRewardBundleItemId = "";

    [JsonProperty]
    public string[] m_tierOneRewardBundleItemsId = [];

    [JsonProperty]
    public string[] m_tierTwoRewardBundleItemsId = [];

    [JsonProperty]
    public string[] m_tierThreeRewardBundleItemsId = [];

    /// <summary>Gold that entering a round costs.</summary>
    [JsonProperty]
    public int m_goldToEnter = 50;

    /// <summary>When above 0, added to the pot of gold paid out to the winning side.</summary>
    [JsonProperty]
    public int m_goldBasePot = 100;
}
