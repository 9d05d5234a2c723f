using tavro.Network.MP.Messages.Generated;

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

        public string Name => m_name;

        /// <summary>"#1 Ann": the 1-based place and the name.</summary>
        public string TopPlayerDisplayName => m_topPlayerDisplayName;

        public int Score => m_score;

        public int Kills => m_kills;

        public int Deaths => m_deaths;

        public string HeroResourcePath => m_heroResourcePath;

        /// <summary>Places 1, 3, 5 … (even 0-based rows).</summary>
        public bool EvenRow => m_evenRow;
    }

    /// <summary>The winning team and, when one of its players scored, that player's row.</summary>
    public sealed class RoundOutcome
    {
        public int m_team;
        public PlayerData? m_player;
        private bool m_isLocalPlayerPartOfWinningTeamSet;
        private bool m_isLocalPlayerPartOfWinningTeam;

        public int Team
        {
            get => m_team;
            set => m_team = value;
        }

        public PlayerData? Player
        {
            get => m_player;
            set => m_player = value;
        }

        public bool HasWinningPlayer => m_player is not null;

        /// <summary>The local player's team won: only with a winning player (somebody scored) of the local player's team. Worked out once.</summary>
        public bool IsLocalPlayerPartOfWinningTeam
        {
            get
            {
                if (!m_isLocalPlayerPartOfWinningTeamSet)
                {
                    m_isLocalPlayerPartOfWinningTeam = m_player is { } best && best.m_localPlayerSimTeam == m_team;
                    m_isLocalPlayerPartOfWinningTeamSet = true;
                }

                return m_isLocalPlayerPartOfWinningTeam;
            }

            set
            {
                m_isLocalPlayerPartOfWinningTeam = value;
                m_isLocalPlayerPartOfWinningTeamSet = true;
            }
        }
    }

    public List<PlayerData> m_players = new();
    public RoundOutcome m_winner = new();
    public long m_nextRoundStartsAtTicks;
    public int m_nextRoundStartsIn;
    public int m_friendlyTeamKills;
    public int m_enemyTeamKills;

    public IReadOnlyList<PlayerData> Players => m_players;

    public bool HasTopPlayer1 => m_players.Count >= 1;

    public bool HasTopPlayer2 => m_players.Count >= 2;

    public bool HasTopPlayer3 => m_players.Count >= 3;

    public PlayerData? TopPlayer1 => HasTopPlayer1 ? m_players[0] : null;

    public PlayerData? TopPlayer2 => HasTopPlayer2 ? m_players[1] : null;

    public PlayerData? TopPlayer3 => HasTopPlayer3 ? m_players[2] : null;

    public RoundOutcome Winner
    {
        get => m_winner;
        set => m_winner = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whole seconds left until the next round, never below 0.</summary>
    public int NextRoundStartsIn
    {
        get => m_nextRoundStartsIn;
        set => m_nextRoundStartsIn = Math.Max(0, value);
    }

    public int FriendlyTeamKills => m_friendlyTeamKills;

    public int EnemyTeamKills => m_enemyTeamKills;

    /// <summary>
    /// The round as an end-of-round message, for starting the end-of-round screens on demand: a round time of 666,
    /// the winning team, and each line's id, figures and name (hero index and team 0, no backend id or avatar).
    /// </summary>
    public SystemMessages.EndOfRoundData ToSystemMessage()
    {
        var lines = new EorPlayerData?[m_players.Count];
        for (int i = 0; i < m_players.Count; i++)
        {
            PlayerData p = m_players[i];
            lines[i] = new EorPlayerData
            {
                PlayerId = (uint)p.m_playerId,
                Deaths = (uint)Math.Max(0, p.m_deaths),
                Kills = (uint)Math.Max(0, p.m_kills),
                Score = (uint)Math.Max(0, p.m_score),
                PlayerName = p.m_name,
            };
        }

        return new SystemMessages.EndOfRoundData(666, lines, (byte)Math.Clamp(Winner.Team, 0, byte.MaxValue));
    }
}
