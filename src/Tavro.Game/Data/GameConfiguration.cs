using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// The game's rules shared with the match server, one asset per branch: the hero roster and starting heroes, the
/// perks, gravity, tutorial and survey rewards, preset progressions, the city ranks and the progression
/// configurations, each referenced asset beside the path the server reads.
/// </summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class GameConfiguration : ClientServerData
{
    public EloScoringConfig? m_eloConfig;

    [JsonProperty]
    public string m_eloConfigResourcePath = "";

    public ClientVornRoadConfiguration? m_vornRoadConfiguration;

    [JsonProperty]
    public string m_vornRoadConfigurationResourcePath = "";

    public DailyLoginStreakConfig? m_dailyLoginStreakConfig;

    [JsonProperty]
    public string m_dailyLoginStreakConfigResourcePath = "";

    /// <summary>The heroes of this branch.</summary>
    public AvailableHeroesData? m_availableHeroes;

    [JsonProperty]
    public string m_availableHeroesResourcePath = "";

    /// <summary>The catalogues of the branch.</summary>
    public PlayFabCatalog[] m_catalogs = [];

    /// <summary>The heroes a new player starts with.</summary>
    public HeroData[] m_heroesUnlockedAtStart = [];

    [JsonProperty]
    public string[] m_heroesUnlockedAtStartResourcePaths = [];

    public HeroPerkData[] m_availablePerks = [];

    /// <summary>Paths of <see cref="m_availablePerks"/>; the simulation numbers perks by their index here.</summary>
    [JsonProperty]
    public string[] m_availablePerksResourcePaths = [];

    /// <summary>Gravity of falling characters, units per second squared.</summary>
    [JsonProperty]
    public float m_fallGravity = 9.82f;

    /// <summary>Catalogue item ids of the tutorial steps' reward bundles, in step order.</summary>
    [JsonProperty]
    public string[] m_tutorialStepRewardsItemIds = [];

    /// <summary>Per tutorial round, the currencies given.</summary>
    [JsonProperty]
    public CurrencyDefinition[][] m_tutorialCurrencyRewardsPerRound = [];

    [JsonProperty]
    public SurveyCompletionMapping[] m_surveyCompletionRewards = [];

    /// <summary>Preset progressions a test screen offers.</summary>
    public PreDefinedProgressionStepData[] m_preDefinedProgressionSteps = [];

    [JsonProperty]
    public string[] m_preDefinedProgressionStepResourcePaths = [];

    public CityLevelConfig? m_cityLevelConfig;

    /// <summary>The zone map's zones.</summary>
    public LevelZoneConfiguration? m_levelZoneConfiguration;

    /// <summary>Paths of the zones of <see cref="m_levelZoneConfiguration"/>, for the server.</summary>
    [JsonProperty]
    public string[] m_levelZonesResourcePaths = [];

    public LevelZoneConfiguration? LevelZoneConfiguration => m_levelZoneConfiguration;

    /// <summary>The zones in unlock order; none without a configuration.</summary>
    public LevelZoneData[] LevelZones => m_levelZoneConfiguration?.LevelZones ?? [];

    public CityLevelConfig? CityLevelConfig => m_cityLevelConfig;
}
