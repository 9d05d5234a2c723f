namespace tavro;

/// <summary>The match server's settings, levels and bots.</summary>
public class ServerMPConfig : ServerDataRecord<ServerMPConfig>
{
    public static readonly string ResourcePath = "Config/MP/MPConfig";

    public string m_gameConfigurationAssetPath = "";

    /// <summary>Paths of the level infos; without the tutorial's server shim the first level's game mode is used.</summary>
    public string[] m_levelInfoPaths = [];

    public int m_tcpBacklog;
    public int m_updateFrequency;

    /// <summary>Length of one simulation step, seconds.</summary>
    public float m_fixedUpdateTick;

    public uint m_playerIdStartsFrom;
    public int UpdateWithBackendPeriodInSec;
    public bool m_skipKeepAliveChecks;
    public int m_clientPingIntervalInSeconds;
    public int m_clientConsideredGoneAfterSeconds;
    public int m_kickClientIfNoUdpTrafficReceivedInSeconds;
    public bool m_kickPlayersWhenConnectionDegrades;
    public int m_simTicksMissingDeltaTriggersWarning;
    public int m_missingInputTickWarningsBeforeSendingWarning;
    public int m_inputTickWarningsBeforeKicking;
    public bool m_preRoundEnabled;
    public int m_playersRequiredToStartRound;
    public string[] m_citiesResourcePaths = [];
    public string m_mpScoringConfigPath = "";
    public int m_scoreboardSyncIntervalInSeconds;

    /// <summary>Paths of the bot data records; the bot-script table takes its bots from here.</summary>
    public string[] m_availableBotPaths = [];

    public int m_maxBotsOnServer;
    public bool m_randomBotSpawnDelays;
    public bool m_removeBotsWhenRealPlayersConnect;
}
