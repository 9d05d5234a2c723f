using Newtonsoft.Json;

namespace tavro;

/// <summary>One level of a perk: its value and what the upgrade to it costs.</summary>
public class HeroPerkLevelData : ClientServerData, IPlayFabCatalogItemClassProvider
{
    /// <summary>The asset's catalogue entry.</summary>
    public PlayFabCatalogItem? m_catalogItem;

    [JsonProperty]
    public string m_itemId = "";

    [JsonProperty]
    public float ValueMutiplier = 1f;

    /// <summary>How long the value lasts, seconds.</summary>
    [JsonProperty]
    public float ValueExpiresAfterSeconds;

    [JsonProperty]
    public float IncludeOthersRadius;

    [JsonProperty]
    public int CardsNeeded = 2;

    [JsonProperty]
    public int CostInGold = 100;

    public string GetItemClass() => "tavro.HeroPerkLevelData";

    public string? GetCustomData() => null;
}
