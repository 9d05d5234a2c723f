namespace tavro;

/// <summary>The rules of a round.</summary>
public class ServerGameModeData : ServerDataRecord<ServerGameModeData>
{
    public GameModeType m_gameModeType;
    public GameModeSorting m_sorting;
    public GameModeGrouping m_grouping;

    /// <summary>Below 2 every joining player gets a team of their own; team spawn points are used only above 0.</summary>
    public int m_teamCount;

    /// <summary>Actual id of source team 1.</summary>
    public int m_teamIdStartsFrom;

    public int m_maxPlayers;
    public int m_roundTimeInSeconds;
    public int m_sendRoundTimeoutWarningOnSecondsLeftOfRound;
    public EndOfRoundTrigger m_endOfRoundTrigger;

    /// <summary>Kills or score that end the round.</summary>
    public int m_endOfRoundTriggerValue;

    public int m_endOfRoundNotificationInSeconds;

    /// <summary>Seconds of the end-of-round lead-in.</summary>
    public float m_endOfRoundPreTime;

    public bool m_randomCharacter;
    public bool m_disconnectPlayersAfterRound;
    public bool m_randomSpawnPoint;
    public int m_reSpawnDelayInSeconds;
    public int m_scoreForKill;
    public int m_scoreAdditionForHeadshot;
    public int m_scoreForKillAssist;

    /// <summary>Pickups a dying player drops.</summary>
    public string[] m_deathDropResourcePaths = [];

    /// <summary>Buff given at each spawn; empty for none.</summary>
    public string m_spawnBuffPath = "";

    /// <summary>The bot kind a practice round stands on its level's dummy marks; empty for none.</summary>
    public string m_dummyBotPath = "";

    /// <summary>Everyone against everyone: fewer than two teams, so every player and bot plays on a team of its own.</summary>
    public bool IsFreeForAll => m_teamCount < 2;

    /// <summary>
    /// The figure the round is won by: kills or score when a kill or score target ends it, else the figure the mode
    /// sorts its players by.
    /// </summary>
    public GameModeSorting TargetFigure => m_endOfRoundTrigger switch
    {
        EndOfRoundTrigger.Kills => GameModeSorting.Kills,
        EndOfRoundTrigger.Score => GameModeSorting.Score,
        _ => m_sorting,
    };
}
