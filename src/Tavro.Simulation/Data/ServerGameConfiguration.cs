namespace tavro;

/// <summary>The game's rules shared with the match server.</summary>
public class ServerGameConfiguration : ServerDataRecord<ServerGameConfiguration>
{
    public static readonly string ResourcePath = "Data/VelmarGameConfig";

    public string m_eloConfigResourcePath = "";
    public string m_vornRoadConfigurationResourcePath = "";
    public string m_dailyLoginStreakConfigResourcePath = "";

    /// <summary>Path of the hero roster the simulation reads.</summary>
    public string m_availableHeroesResourcePath = "";

    public string[] m_heroesUnlockedAtStartResourcePaths = [];

    /// <summary>Every perk; the simulation numbers perks by their index here.</summary>
    public string[] m_availablePerksResourcePaths = [];

    /// <summary>Gravity of falling characters, units per second squared.</summary>
    public float m_fallGravity;

    public string[] m_tutorialStepRewardsItemIds = [];

    /// <summary>Per tutorial round, the currencies given.</summary>
    public CurrencyDefinition[][] m_tutorialCurrencyRewardsPerRound = [];

    public SurveyCompletionMapping[] m_surveyCompletionRewards = [];
    public string[] m_preDefinedProgressionStepResourcePaths = [];
    public string[] m_levelZonesResourcePaths = [];
}
