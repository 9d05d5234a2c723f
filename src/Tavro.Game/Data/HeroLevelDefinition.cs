using Newtonsoft.Json;

namespace tavro;

/// <summary>One level of a hero: hit points, movement, weapons, perk slots and what the upgrade to it costs.</summary>
public class HeroLevelDefinition : ClientServerData, IPlayFabCatalogItemClassProvider
{
    /// <summary>The asset's catalogue entry.</summary>
    public PlayFabCatalogItem? m_catalogItem;

    [JsonProperty]
    public string m_itemId = "";

    [JsonProperty]
    public int HitPoints = 100;

    [JsonProperty]
    public float GeneralDamageMultiplier = 1f;

    [JsonProperty]
    public float CoverDamageProtectionMultiplier = 0.25f;

    [JsonProperty]
    public float CheckInCoverRaycastLength = 2f;

    [JsonProperty]
    public MoveInfo MoveInfo = new();

    public WeaponData[] Weapons = [];

    [JsonProperty]
    public int PerkSlots;

    [JsonProperty]
    public string[] WeaponAssetResourcePaths = [];

    [JsonProperty]
    public int CardsNeededForLevel;

    [JsonProperty]
    public int CostInGold;

    public string GetItemClass() => "tavro.HeroLevelDefinition";

    public string? GetCustomData() => null;
}
