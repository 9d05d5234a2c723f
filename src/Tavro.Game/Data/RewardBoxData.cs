using Newtonsoft.Json;

namespace tavro;

/// <summary>A reward box's drop table; the service opens boxes by the server twin.</summary>
internal class RewardBoxData : ClientServerData
{
    [JsonProperty]
    public string m_itemId = "";

    [JsonProperty]
    public RewardBoxCurrencyDrop[] m_currencies = [];

    [JsonProperty]
    public int m_cardDraws;

    [JsonProperty]
    public float[] m_rarityWeights = [];

    [JsonProperty]
    public int m_firstDrawMinRarity;

    [JsonProperty]
    public RewardBoxCardDrop[] m_cards = [];
}
