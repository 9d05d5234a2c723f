/*
 * Gathers what a box granted, and tells whether a granted item is a new hero or perk by finding
 * its ItemId in the matching list.
 */
#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

/// <summary>What opening one reward box granted.</summary>
public class ClaimRewardBundleResult
{
    public List<GrantedItemInstance> GrantedItems = [];
    public Dictionary<string, int> GrantedCurrencies = [];
    public List<string> NewHeroes = [];
    public List<string> NewPerks = [];
    public Dictionary<string, int> HeroCards = [];
    public Dictionary<string, int> PerkCards = [];

    /// <summary>
    /// A null item or an empty list gives false; ids match by exact case.
    /// </summary>
    public bool IsItemNewHero(GrantedItemInstance item) => NewHeroes.Count > 0 && item is not null && NewHeroes.Contains(item.ItemId!);

    public bool IsItemNewPerk(GrantedItemInstance item) => NewPerks.Count > 0 && item is not null && NewPerks.Contains(item.ItemId!);
}
