#pragma warning disable CA1051
namespace tavro;

/// <summary>The player's progression as the server keeps it.</summary>
public class PlayerProgressionDataModel
{
    public int City;
    public int CityLevel;
    public int Trophies;
    public Dictionary<string, HeroProgressionModel> HeroLevels = [];
    public Dictionary<string, HeroPerkProgressionModel> PerkLevels = [];

    /// <summary>Catalogue item ids of reward boxes not yet opened.</summary>
    public List<string> UnopenedRewardBoxes = [];
}
