using Tavro.Engine;

namespace tavro;

/// <summary>
/// A game mode described on the spot for developers (from the debug menu or a scene): the few values that shape a
/// round, built into a game mode on request; every other setting keeps the mode's default.
/// </summary>
[Serializable]
public sealed class GameModeDataDebug
{
    public AddressableTemplateReference m_template = new();
    public GameModeSorting m_sorting = GameModeSorting.Score;
    public GameModeGrouping m_grouping = GameModeGrouping.Team;
    public int m_teamCount;
    public int m_maxPlayers = 8;
    public int m_roundTimeInSeconds = 180;
    public EndOfRoundTrigger m_endOfRoundTrigger = EndOfRoundTrigger.Time;
    public int m_endOfRoundTriggerValue;
    public int m_endOfRoundNotificationInSeconds = 30;
    public bool m_randomSpawnPoint;
    public bool m_randomCharacter = true;
    public SceneObject? m_hudTemplate;
    [NonSerialized] private GameModeData? m_gameModeData;

    /// <summary>The mode built last; none before <see cref="CreateGameModeData"/>.</summary>
    public GameModeData? GetGameModeData() => m_gameModeData;

    /// <summary>A new game mode from these values, kept as the built mode.</summary>
    public GameModeData CreateGameModeData()
    {
        GameModeData mode = DataAsset.Create<GameModeData>("Debug game mode");
        mode.m_template = m_template;
        mode.m_sorting = m_sorting;
        mode.m_grouping = m_grouping;
        mode.m_teamCount = m_teamCount;
        mode.m_maxPlayers = m_maxPlayers;
        mode.m_roundTimeInSeconds = m_roundTimeInSeconds;
        mode.m_endOfRoundTrigger = m_endOfRoundTrigger;
        mode.m_endOfRoundTriggerValue = m_endOfRoundTriggerValue;
        mode.m_endOfRoundNotificationInSeconds = m_endOfRoundNotificationInSeconds;
        mode.m_randomSpawnPoint = m_randomSpawnPoint;
        mode.m_randomCharacter = m_randomCharacter;
        mode.m_hudTemplate = m_hudTemplate;
        m_gameModeData = mode;
        return mode;
    }

    /// <summary>The rules the simulation plays by for a built mode: its values over the twin's defaults.</summary>
    public static ServerGameModeData ToServerGameModeData(GameModeData mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        return new ServerGameModeData
        {
            m_gameModeType = mode.m_gameModeType,
            m_sorting = mode.m_sorting,
            m_grouping = mode.m_grouping,
            m_teamCount = mode.m_teamCount,
            m_teamIdStartsFrom = mode.m_teamIdStartsFrom,
            m_maxPlayers = mode.m_maxPlayers,
            m_roundTimeInSeconds = mode.m_roundTimeInSeconds,
            m_sendRoundTimeoutWarningOnSecondsLeftOfRound = mode.m_sendRoundTimeoutWarningOnSecondsLeftOfRound,
            m_endOfRoundTrigger = mode.m_endOfRoundTrigger,
            m_endOfRoundTriggerValue = mode.m_endOfRoundTriggerValue,
            m_endOfRoundNotificationInSeconds = mode.m_endOfRoundNotificationInSeconds,
            m_endOfRoundPreTime = mode.m_endOfRoundPreTime,
            m_randomCharacter = mode.m_randomCharacter,
            m_disconnectPlayersAfterRound = mode.m_disconnectPlayersAfterRound,
            m_randomSpawnPoint = mode.m_randomSpawnPoint,
            m_reSpawnDelayInSeconds = mode.m_reSpawnDelayInSeconds,
            m_scoreForKill = mode.m_scoreForKill,
            m_scoreAdditionForHeadshot = mode.m_scoreAdditionForHeadshot,
            m_scoreForKillAssist = mode.m_scoreForKillAssist,
            m_deathDropResourcePaths = [.. mode.m_deathDropResourcePaths],
            m_spawnBuffPath = mode.m_spawnBuffPath,
        };
    }
}
