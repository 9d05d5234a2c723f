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

    /// <summary>
    /// The identifiers of the zone map's zones (not the tutorial's) that play the level at <paramref name="levelPath"/>:
    /// a match server of that level serves each of them. A zone whose data is missing is left out.
    /// </summary>
    public List<string> ZoneIdentifiersServing(string levelPath)
    {
        ArgumentNullException.ThrowIfNull(levelPath);
        var zones = new List<string>();
        foreach (string path in m_levelZonesResourcePaths)
        {
            if (ServerLevelZoneData.LoadCachedFromJson(path) is { m_isTutorialZone: false } zone
                && Array.IndexOf(zone.LevelResourcePaths, levelPath) >= 0 && zone.Identifier.Length > 0)
            {
                zones.Add(zone.Identifier);
            }
        }

        return zones;
    }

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
