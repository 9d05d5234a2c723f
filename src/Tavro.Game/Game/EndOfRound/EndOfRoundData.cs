namespace tavro;

/// <summary>What the end-of-round screens show: one row per player in rank order, the winner and the team kills.</summary>
public sealed class EndOfRoundData
{
    /// <summary>One player's row.</summary>
    public sealed class PlayerData
    {
        public int m_playerId;
        public int m_simTeam;
        public string m_backendId = "";
        public bool m_isLocalPlayer;
        public int m_localPlayerSimTeam;
        public string m_avatarUrl = "";
        public string m_name = "";
        public string m_topPlayerDisplayName = "";
        public int m_score;
        public int m_kills;
        public int m_deaths;
        public string m_heroResourcePath = "";
        public bool m_evenRow;
    }

    /// <summary>The winning team and, when one of its players scored, that player's row.</summary>
    public sealed class RoundOutcome
    {
        public int m_team;
        public PlayerData? m_player;
    }

    public List<PlayerData> m_players = new();
    public RoundOutcome m_winner = new();
    public long m_nextRoundStartsAtTicks;
    public int m_friendlyTeamKills;
    public int m_enemyTeamKills;
}
