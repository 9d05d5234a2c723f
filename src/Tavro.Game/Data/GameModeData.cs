using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>The rules of a round: teams, players, time, what ends it, respawns, drops and scores.</summary>
public class GameModeData : ClientServerData
{
    /// <summary>The game mode's template, loaded into the match.</summary>
    public AddressableTemplateReference m_template = new();

    [JsonProperty]
    public GameModeType m_gameModeType;

    [JsonProperty]
    public GameModeSorting m_sorting;

    [JsonProperty]
    public GameModeGrouping m_grouping = GameModeGrouping.Team;

    /// <summary>Below 2, every joining player gets a team of their own.</summary>
    [JsonProperty]
    public int m_teamCount;

    [JsonProperty]
    public int m_teamIdStartsFrom = 1;

    [JsonProperty]
    public int m_maxPlayers = 8;

    [JsonProperty]
    public int m_roundTimeInSeconds = 180;

    [JsonProperty]
    public int m_sendRoundTimeoutWarningOnSecondsLeftOfRound = 10;

    [JsonProperty]
    public EndOfRoundTrigger m_endOfRoundTrigger = EndOfRoundTrigger.Time;

    [JsonProperty]
    public int m_endOfRoundTriggerValue;

    [JsonProperty]
    public int m_endOfRoundNotificationInSeconds = 30;

    [JsonProperty]
    public float m_endOfRoundPreTime = 3f;

    [JsonProperty]
    public bool m_randomCharacter;

    [JsonProperty]
    public bool m_disconnectPlayersAfterRound;

    public PickupData[] m_deathDrops = [];

    [JsonProperty]
    public bool m_randomSpawnPoint;

    [JsonProperty]
    public int m_reSpawnDelayInSeconds = 5;

    public BuffData? m_spawnBuff;

    [JsonProperty]
    public int m_scoreForKill = 100;

    [JsonProperty]
    public int m_scoreAdditionForHeadshot = 25;

    [JsonProperty]
    public int m_scoreForKillAssist = 25;

    /// <summary>The game mode's HUD template.</summary>
    public SceneObject? m_hudTemplate;

    [JsonProperty]
    public string[] m_deathDropResourcePaths = [];

    /// <summary>Path of <see cref="m_spawnBuff"/>; empty for none.</summary>
    [JsonProperty]
    public string m_spawnBuffPath = "";

    /// <summary>The bot kind a practice round stands on its level's dummy marks; empty for none.</summary>
    [JsonProperty]
    public string m_dummyBotPath = "";
}
