namespace tavro.Web.Models.Mp;

/// <summary>
/// The online service's view of a verified player as a match server spawns and names it: hero levels, slotted perks,
/// perk levels and the display name.
/// </summary>
public class MatchPlayerHeroesModel
{
    public List<HeroProgressionModel> Heroes { get; set; } = [];

    /// <summary>Perk resource path → 0-based level of the player's unlocked perks.</summary>
    public Dictionary<string, int> PerkLevels { get; set; } = [];

    /// <summary>The display name the player chose with the service; none when it has not chosen one.</summary>
    public string? DisplayName { get; set; }
}
