namespace tavro.Web.Models.Mp;

/// <summary>The online service's view of a verified player's heroes, as a match server spawns them: levels, slotted perks and perk levels.</summary>
public class MatchPlayerHeroesModel
{
    public List<HeroProgressionModel> Heroes { get; set; } = [];

    /// <summary>Perk resource path → 0-based level of the player's unlocked perks.</summary>
    public Dictionary<string, int> PerkLevels { get; set; } = [];
}
