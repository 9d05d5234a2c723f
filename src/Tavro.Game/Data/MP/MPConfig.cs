/*
 * Holds the match server's tunable values as plain data, with no logic of its own. Levels, cities,
 * scoring and bots are named by resource path rather than embedded, so a reader of the config has
 * to load them separately. An initialiser supplies the value of a key the JSON leaves out, so
 * editing one changes the configs that omit that key.
 */
using Newtonsoft.Json;

namespace tavro;

/// <summary>The match server's settings, levels, bots and scoring; the client reads the levels and the bots.</summary>
[ClientServerClassInfo(staticResourcePath = StaticResourcePathOptions.Single)]
public class MPConfig : ClientServerData
{
    /// <summary>
    /// Carries no JsonProperty, unlike the path beside it, and is null until something assigns it.
    /// </summary>
    public GameConfiguration? m_gameConfiguration;

    [JsonProperty]
    public string m_gameConfigurationAssetPath = "";

    /// <summary>Paths of the match levels; a match without the tutorial takes the game mode of the first.</summary>
    [JsonProperty]
    public string[] m_levelInfoPaths = [];

    [JsonProperty]
    public int m_tcpBacklog = 12;

    [JsonProperty]
    public int m_updateFrequency = 30;

    /// <summary>Seconds of one simulation step.</summary>
    [JsonProperty]
    public float m_fixedUpdateTick = 0.01667f;

    [JsonProperty]
    public uint m_playerIdStartsFrom = 10;

    [JsonProperty]
    public int UpdateWithBackendPeriodInSec = 5;

    [JsonProperty]
    public bool m_skipKeepAliveChecks;

    [JsonProperty]
    public int m_clientPingIntervalInSeconds = 10;

    [JsonProperty]
    public int m_clientConsideredGoneAfterSeconds = 5;

    [JsonProperty]
    public int m_kickClientIfNoUdpTrafficReceivedInSeconds = 5;

    [JsonProperty]
    public bool m_kickPlayersWhenConnectionDegrades;

    /// <summary>
    /// Counted in simulation steps, not seconds: at the default step of 0.01667 s, 10 ticks are
    /// about 0.17 s, and changing m_fixedUpdateTick shifts that time.
    /// </summary>
    [JsonProperty]
    public int m_simTicksMissingDeltaTriggersWarning = 10;

    [JsonProperty]
    public int m_missingInputTickWarningsBeforeSendingWarning = 5;

    [JsonProperty]
    public int m_inputTickWarningsBeforeKicking = 5;

    [JsonProperty]
    public bool m_preRoundEnabled;

    [JsonProperty]
    public int m_playersRequiredToStartRound = 2;

    [JsonProperty]
    public string[] m_citiesResourcePaths = [];

    [JsonProperty]
    public string m_mpScoringConfigPath = "";

    [JsonProperty]
    public int m_scoreboardSyncIntervalInSeconds = 10;

    /// <summary>
    /// Empty by default, so a config without this key names no bots, whatever m_maxBotsOnServer
    /// says.
    /// </summary>
    [JsonProperty]
    public string[] m_availableBotPaths = [];

    [JsonProperty]
    public int m_maxBotsOnServer = 3;

    [JsonProperty]
    public bool m_randomBotSpawnDelays;

    [JsonProperty]
    public bool m_removeBotsWhenRealPlayersConnect;
}
