using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>A perk a hero may equip, with its levels and the text ids of its name and description.</summary>
public class HeroPerkData : ClientServerData, IPlayFabCatalogItemClassProvider
{
    /// <summary>The asset's catalogue entry.</summary>
    public PlayFabCatalogItem? m_catalogItem;

    [JsonProperty]
    public string m_itemId = "";

    public string m_perkName = "";
    public string m_perkSpecialityText = "";

    [JsonProperty]
    public HeroPerkType PerkType;

    /// <summary>The perk's levels, lowest first.</summary>
    public HeroPerkLevelData[] m_levels = [];

    /// <summary>Paths of <see cref="m_levels"/>; index = perk level.</summary>
    [JsonProperty]
    public string[] m_levelsResourcePaths = [];

    /// <summary>The perk's icon.</summary>
    public Sprite? m_image;

    public Sprite? Image => m_image;

    public string GetItemClass() => "tavro.HeroPerkData";

    public string? GetCustomData() => null;
}
