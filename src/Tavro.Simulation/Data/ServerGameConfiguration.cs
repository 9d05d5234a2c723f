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

    // Filled by the other users of the twin (match server, backend), never by a JSON member.
    [Newtonsoft.Json.JsonIgnore]
    public List<Dictionary<string, int>>? TutorialRoundCurrencyRewards { get; set; }

    [Newtonsoft.Json.JsonIgnore]
    public ServerEloScoringConfig? EloScoringConfig { get; set; }

    [Newtonsoft.Json.JsonIgnore]
    public ServerDailyLoginStreakConfig? DailyLoginStreakConfig { get; set; }

    [Newtonsoft.Json.JsonIgnore]
    public ServerVornRoadConfiguration? VornRoadConfiguration { get; set; }

    [Newtonsoft.Json.JsonIgnore]
    public ServerPlayFabCatalogConfiguration? PlayFabCatalogConfig { get; set; }

    [Newtonsoft.Json.JsonIgnore]
    public List<ServerLevelZoneData> Zones { get; set; } = [];

    [Newtonsoft.Json.JsonIgnore]
    public Dictionary<string, List<ServerSceneData>> ZoneLevelMap { get; set; } = [];
}
