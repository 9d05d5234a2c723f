/*
 * Keeps the running standings of a match and answers who leads. AddPlayer hooks three shared
 * callbacks into a player's stats; those callbacks only raise a flag, pay streak bonuses or pass
 * streak news on, and LateUpdate later turns the flag into fresh team sums and leaders. The team
 * sums and leader figures are therefore as old as the last LateUpdate that did work.
 * GetWinningTeamId and the sorting methods read the players' stats directly and do not wait for
 * it.
 */
using tavro.Network;

namespace tavro;

/// <summary>
/// The scoreboard view of the match: tracked players by team, team sums of score and kills, the leading players,
/// kill-streak bonuses and the winning team. Sums are recomputed at the end of a step in which anything changed.
/// </summary>
public sealed class SimScoring
{
    /// <summary>
    /// These do-nothing defaults let the streak callbacks be invoked without a null check, so
    /// whoever replaces the fields must not assign null.
    /// </summary>
    private static readonly Action<SimPlayer?, NetworkScoreMultiplier> s_noKillStreak = static (_, _) => { };
    private static readonly Action<int, SimPlayer?, SimPlayer?> s_noStreakEnded = static (_, _, _) => { };

    private readonly GameModeGrouping m_grouping;
    private readonly GameModeSorting m_sorting;
    private readonly NetworkScoringConfig m_netScoringConfig;
    private readonly ITavroLogger m_logger;
    private readonly List<SimPlayer> m_trackedPlayers = new(24);
    /// <summary>
    /// Players by the team they had when added, in joining order. A team's list stays here,
    /// possibly empty, after its last player is removed.
    /// </summary>
    private readonly Dictionary<int, List<SimPlayer>> m_teamMapping = new(24);
    private readonly Dictionary<GameModeGrouping, Func<List<SimPlayer>, Dictionary<int, List<SimPlayer>>>> m_playerGrouping;
    private readonly Dictionary<GameModeSorting, Func<List<SimPlayer>, List<SimPlayer>>> m_playerSorting;
    /// <summary>
    /// The three callbacks are created once in the constructor and shared by all tracked players,
    /// so adding a player creates no new delegates.
    /// </summary>
    private readonly Action<PlayerStats> m_onStatsChanged;
    private readonly Action<PlayerStats> m_onKillStreakChanged;
    private readonly Action<int, SimPlayer?, SimPlayer?> m_onKillStreakEnded;
    private bool m_pendingUpdates;
    private int m_highestKillCount;
    private int m_highestKillCountPlayerId;
    private int m_highestScore;
    private int m_highestScorePlayerId;

    public Action<SimPlayer?, NetworkScoreMultiplier> PlayerKillStreak = s_noKillStreak;
    public Action<int, SimPlayer?, SimPlayer?> PlayerKillStreakEnded = s_noStreakEnded;

    /// <summary>How the round ranks its players: by score or by kills.</summary>
    public GameModeSorting Sorting => m_sorting;

    public SimScoring(GameModeGrouping grouping, GameModeSorting sorting, NetworkScoringConfig scoreConfig, ITavroLogger logger)
    {
        TeamScores = new Dictionary<int, int>();
        TeamKills = new Dictionary<int, int>();
        m_grouping = grouping;
        m_sorting = sorting;
        m_netScoringConfig = scoreConfig;
        m_logger = logger;
        // The mode values pick their function here by lookup, so a grouping or sorting value
        // without an entry makes the sort methods throw KeyNotFoundException.
        m_playerGrouping = new()
        {
            [GameModeGrouping.Player] = GroupOnPlayer,
            [GameModeGrouping.Team] = GroupOnTeam,
        };
        m_playerSorting = new()
        {
            [GameModeSorting.Kills] = SortPlayersOnKills,
            [GameModeSorting.Score] = SortPlayersOnScore,
        };
        m_onStatsChanged = OnPlayerStatsChanged;
        m_onKillStreakChanged = OnPlayerKillStreakChanged;
        m_onKillStreakEnded = OnPlayerKillStreakEnded;
    }

    public List<SimPlayer> TrackedPlayers => m_trackedPlayers;

    /// <summary>
    /// Hands out the live dictionary and lists, not a copy: changing them changes what is tracked.
    /// </summary>
    public Dictionary<int, List<SimPlayer>> TeamMapping => m_teamMapping;

    public int HighestKillCount => m_highestKillCount;

    public int HighestKillCountPlayerId => m_highestKillCountPlayerId;

    public int HighestScore => m_highestScore;

    public int HighestScorePlayerId => m_highestScorePlayerId;

    /// <summary>
    /// The same dictionary is cleared and refilled by LateUpdate, so a caller that needs the old
    /// sums must copy them.
    /// </summary>
    public Dictionary<int, int> TeamScores { get; private set; }

    public Dictionary<int, int> TeamKills { get; private set; }

    public bool PendingUpdates => m_pendingUpdates;

    /// <summary>
    /// Throws when the player or its stats are null. It does not check for duplicates, so a player
    /// added twice is listed and summed twice.
    /// </summary>
    public void AddPlayer(SimPlayer player)
    {
        if (player?.Stats == null)
        {
            throw new ArgumentException("SimPlayer and/or SimPlayer Stats is null!", nameof(player));
        }
        m_trackedPlayers.Add(player);
        if (!m_teamMapping.TryGetValue(player.Team, out List<SimPlayer>? team))
        {
            team = new List<SimPlayer>(12);
            m_teamMapping[player.Team] = team;
        }
        team.Add(player);
        // Plain assignment, not subscription: each callback slot holds one listener, and this
        // takes the place of whatever was there.
        player.Stats.StatsChanged = m_onStatsChanged;
        player.Stats.KillStreakChanged = m_onKillStreakChanged;
        player.Stats.KillStreakEnded = m_onKillStreakEnded;
    }

    public void AddPlayers(IEnumerable<SimPlayer> players)
    {
        foreach (SimPlayer player in players)
        {
            AddPlayer(player);
        }
    }

    /// <summary>
    /// Returns the removed player's stats, or null when the player is not in the list of its
    /// present team. The lookup uses player.Team as it is now, so remove a player before changing
    /// its team.
    /// </summary>
    public PlayerStats? RemovePlayer(SimPlayer player)
    {
        if (player?.Stats == null)
        {
            throw new ArgumentException("SimPlayer and/or SimPlayer Stats is null!", nameof(player));
        }
        PlayerStats stats = player.Stats;
        // Unhooked before any lookup, so the stats stop reporting here even when the method ends
        // with null.
        stats.StatsChanged = null;
        stats.KillStreakChanged = null;
        stats.KillStreakEnded = null;
        if (!m_trackedPlayers.Remove(player))
        {
            m_logger.LogWarning("Did not find/unable to remove sim player {0} from score tracking", player.SimId);
        }
        if (!m_teamMapping.TryGetValue(player.Team, out List<SimPlayer>? team))
        {
            m_logger.LogWarning("Trying to remove player {0} from Team {1} - but that team is not tracked!", player.SimId, player.Team);
            return null;
        }
        if (!team.Remove(player))
        {
            return null;
        }
        // Makes the next LateUpdate rebuild the sums without this player's share.
        m_pendingUpdates = true;
        return stats;
    }

    public void RemoveAllPlayers()
    {
        m_trackedPlayers.Clear();
        m_teamMapping.Clear();
        ResetStats();
    }

    public void ResetStats()
    {
        m_highestKillCount = 0;
        m_highestKillCountPlayerId = 0;
        m_highestScore = 0;
        m_highestScorePlayerId = 0;
    }

    /// <summary>
    /// Reads the sums of the last recomputation; a team without an entry counts as 0.
    /// </summary>
    public int GetTeamKills(int teamId) => TeamKills.TryGetValue(teamId, out int kills) ? kills : 0;

    public int GetTeamScore(int teamId) => TeamScores.TryGetValue(teamId, out int score) ? score : 0;

    /// <summary>
    /// The team with the greatest total of the sorting figure; 0 (no winner, a draw) when nobody scored or when two
    /// teams share the greatest total.
    /// </summary>
    public byte GetWinningTeamId()
    {
        var order = new List<byte>();
        var totals = new Dictionary<byte, long>();
        foreach (SimPlayer player in m_trackedPlayers)
        {
            // Teams are keyed by their low byte to fit the return type, so team numbers that
            // differ by 256 share one total.
            byte team = unchecked((byte)player.Team);
            if (!totals.ContainsKey(team))
            {
                totals[team] = 0;
                order.Add(team);
            }
            totals[team] += m_sorting == GameModeSorting.Score ? player.Stats.Score : player.Stats.Kills;
        }
        byte best = 0;
        long bestTotal = 0;
        bool tied = false;
        foreach (byte team in order)
        {
            // A strictly greater total takes the lead and cancels an earlier tie. Totals 30, 30,
            // 50 give the third team; 30, 50, 50 end tied and give 0. A total of 0 never leads or
            // ties.
            if (totals[team] > bestTotal)
            {
                bestTotal = totals[team];
                best = team;
                tied = false;
            }
            else if (bestTotal > 0 && totals[team] == bestTotal)
            {
                tied = true;
            }
        }

        if (tied)
        {
            best = 0;
        }
        m_logger.LogInformation("Winning Team Id {0} with a total score of {1}", best, bestTotal);
        return best;
    }

    public Dictionary<int, List<SimPlayer>> SortAndGroupPlayers()
    {
        Dictionary<int, List<SimPlayer>> groups = m_playerGrouping[m_grouping](m_trackedPlayers);
        Func<List<SimPlayer>, List<SimPlayer>> sort = m_playerSorting[m_sorting];
        // The keys are copied first because the loop writes to the dictionary it walks through.
        foreach (int key in groups.Keys.ToArray())
        {
            groups[key] = sort(groups[key]);
        }
        return groups;
    }

    /// <summary>
    /// Returns a new list; the tracking order stays as it was.
    /// </summary>
    public List<SimPlayer> SortPlayersNoTeamGrouping() => m_playerSorting[m_sorting](m_trackedPlayers);

    /// <summary>
    /// Does nothing unless a change is pending. With no players tracked the flag stays raised, so
    /// the work is done once someone has joined.
    /// </summary>
    public void LateUpdate(float fixedDeltaTime)
    {
        if (!m_pendingUpdates || m_trackedPlayers.Count == 0)
        {
            return;
        }
        m_pendingUpdates = false;
        TeamScores.Clear();
        TeamKills.Clear();
        int highestKills = 0;
        int highestKillsId = 0;
        int highestScore = 0;
        int highestScoreId = 0;
        for (int i = 0; i < m_trackedPlayers.Count; i++)
        {
            SimPlayer player = m_trackedPlayers[i];
            int team = player.Team;
            TeamScores.TryAdd(team, 0);
            TeamKills.TryAdd(team, 0);
            int score = (int)player.Stats.Score;
            int kills = (int)player.Stats.Kills;
            TeamScores[team] += score;
            TeamKills[team] += kills;
            // Strictly greater, so on equal figures the player tracked first keeps the lead: kills
            // 3, 5, 5 name the second player. If nobody is above 0, the id stays 0.
            if (kills > highestKills)
            {
                highestKills = kills;
                highestKillsId = player.SimId;
            }
            if (score > highestScore)
            {
                highestScore = score;
                highestScoreId = player.SimId;
            }
        }
        m_highestKillCount = highestKills;
        m_highestKillCountPlayerId = highestKillsId;
        m_highestScore = highestScore;
        m_highestScorePlayerId = highestScoreId;
    }

    private void OnPlayerStatsChanged(PlayerStats stats) => m_pendingUpdates = true;

    /// <summary>
    /// Pays a bonus only for streak lengths the scoring config has a step for; other lengths end
    /// here.
    /// </summary>
    private void OnPlayerKillStreakChanged(PlayerStats stats)
    {
        NetworkScoreMultiplier? step = m_netScoringConfig.TryGetFor(stats.KillStreak);
        if (step == null)
        {
            return;
        }
        // Rounded up to a whole score: a multiplier of 0.25 on a base of 50 is 12.5 and pays 13.
        int bonus = (int)Math.Ceiling(step.Multiplier * m_netScoringConfig.KillBaseScore);
        stats.ApplyScoreMultiplierAddition(bonus);
        m_pendingUpdates = true;
        // Called after the bonus has been handed to the stats, so listeners run once it is
        // applied.
        PlayerKillStreak(stats.Owner, step);
    }

    private void OnPlayerKillStreakEnded(int killStreak, SimPlayer? killedPlayer, SimPlayer? killedBy)
    {
        // A streak that ends without a killer is not announced.
        if (killedBy != null)
        {
            PlayerKillStreakEnded(killStreak, killedPlayer, killedBy);
        }
    }

    private static Dictionary<int, List<SimPlayer>> GroupOnTeam(List<SimPlayer> players)
    {
        var groups = new Dictionary<int, List<SimPlayer>>();
        foreach (SimPlayer player in players)
        {
            if (!groups.TryGetValue(player.Team, out List<SimPlayer>? list))
            {
                list = new List<SimPlayer>();
                groups[player.Team] = list;
            }
            list.Add(player);
        }
        return groups;
    }

    /// <summary>
    /// Puts all players in one group under key 0, ordered by team from high to low. The later sort
    /// is stable, so that team order remains among players with equal figures.
    /// </summary>
    private static Dictionary<int, List<SimPlayer>> GroupOnPlayer(List<SimPlayer> players)
    {
        List<SimPlayer> sorted = StableSortDescending(players, static p => p.Team);
        return new Dictionary<int, List<SimPlayer>> { [0] = sorted };
    }

    private static List<SimPlayer> SortPlayersOnKills(List<SimPlayer> players) => StableSortDescending(players, static p => p.Stats.Kills);

    private static List<SimPlayer> SortPlayersOnScore(List<SimPlayer> players) => StableSortDescending(players, static p => p.Stats.Score);

    /// <summary>
    /// OrderByDescending keeps equal keys in their incoming order, and ToList makes a new list, so
    /// the input is not reordered.
    /// </summary>
    private static List<SimPlayer> StableSortDescending(List<SimPlayer> players, Func<SimPlayer, long> key) =>
        players.OrderByDescending(key).ToList();
}
