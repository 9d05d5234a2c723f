namespace tavro;

/// <summary>
/// The scoreboard's rows, refilled in place (rows are reused, so a refresh of an unchanged match allocates nothing):
/// in the team layout the friendly team first, each group best first by the game mode's sorting
/// (<see cref="SortByKills"/> or <see cref="SortByScore"/>); in the single and end-of-round layouts one list by the
/// same order. Equal players follow by score, fewer deaths, then name, so a refresh never shuffles them.
/// </summary>
public sealed class Scoreboard
{
    private readonly List<ScoreboardRow> m_rows = new();
    private readonly List<ScoreboardRow> m_pool = new();
    private readonly RowOrder m_order = new();

    /// <summary>How the scoreboard groups its rows, by the names the match screens use; the same values as <see cref="ScoreboardLayout"/>.</summary>
    public enum ScoreboardType
    {
        /// <summary>The friendly team's rows, then the enemies'.</summary>
        Teams = ScoreboardLayout.Team,

        /// <summary>Every player in one list.</summary>
        Single = ScoreboardLayout.Single,

        /// <summary>Every player in one list as the round ended.</summary>
        EOR = ScoreboardLayout.EndOfRound,
    }

    public IReadOnlyList<ScoreboardRow> Rows => m_rows;

    /// <summary>Descending by kills: p2's kills compared with p1's; a missing player sorts last.</summary>
    public static int SortByKills(SimPlayer? p1, SimPlayer? p2) =>
        p1 is null || p2 is null ? NullsLast(p1, p2) : p2.Stats.Kills.CompareTo(p1.Stats.Kills);

    /// <summary>Descending by score: p2's score compared with p1's; a missing player sorts last.</summary>
    public static int SortByScore(SimPlayer? p1, SimPlayer? p2) =>
        p1 is null || p2 is null ? NullsLast(p1, p2) : p2.Stats.Score.CompareTo(p1.Stats.Score);

    /// <summary>Refills the rows in the grouping <paramref name="type"/>.</summary>
    public void Refresh(IReadOnlyList<SimPlayer> players, SimPlayer? localPlayer, ScoreboardType type, bool byKills) =>
        Refresh(players, localPlayer, (ScoreboardLayout)type, byKills);

    /// <summary>Refills the rows in the grouping <paramref name="type"/>, ordered by the game mode's <paramref name="sorting"/>.</summary>
    public void Refresh(IReadOnlyList<SimPlayer> players, SimPlayer? localPlayer, ScoreboardType type, GameModeSorting sorting) =>
        Refresh(players, localPlayer, (ScoreboardLayout)type, sorting == GameModeSorting.Kills);

    /// <summary>The grouping of the in-match board: teams when the match has two or more teams, else one list.</summary>
    public static ScoreboardType InMatchType(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.AvailableTeamIDs is { Length: >= 2 } ? ScoreboardType.Teams : ScoreboardType.Single;
    }

    /// <summary>Refills the rows from <paramref name="players"/> seen from <paramref name="localPlayer"/>.</summary>
    public void Refresh(IReadOnlyList<SimPlayer> players, SimPlayer? localPlayer, ScoreboardLayout layout, bool byKills)
    {
        ArgumentNullException.ThrowIfNull(players);
        m_order.ByKills = byKills;
        m_order.TeamsFirst = layout == ScoreboardLayout.Team;
        m_pool.AddRange(m_rows);
        m_rows.Clear();
        int localTeam = localPlayer?.Team ?? 0;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            ScoreboardRow row;
            if (m_pool.Count > 0)
            {
                row = m_pool[^1];
                m_pool.RemoveAt(m_pool.Count - 1);
            }
            else
            {
                row = new ScoreboardRow();
            }
            row.m_player = player;
            row.m_name = player.DisplayName ?? "";
            row.m_team = player.Team;
            row.m_isLocalPlayer = ReferenceEquals(player, localPlayer);
            row.m_isFriendly = row.m_isLocalPlayer || (localTeam != 0 && player.Team == localTeam);
            row.m_kills = (int)player.Stats.Kills;
            row.m_deaths = (int)player.Stats.Deaths;
            row.m_score = (int)player.Stats.Score;
            m_rows.Add(row);
        }
        // An insertion sort: a comparer sort would make a delegate on every refresh.
        for (int i = 1; i < m_rows.Count; i++)
        {
            ScoreboardRow row = m_rows[i];
            int j = i - 1;
            while (j >= 0 && m_order.Compare(m_rows[j], row) > 0)
            {
                m_rows[j + 1] = m_rows[j];
                j--;
            }
            m_rows[j + 1] = row;
        }
    }

    private static int NullsLast(object? a, object? b) => a is null ? (b is null ? 0 : 1) : -1;

    private sealed class RowOrder : IComparer<ScoreboardRow>
    {
        public bool ByKills { get; set; } = true;

        public bool TeamsFirst { get; set; }

        public int Compare(ScoreboardRow? a, ScoreboardRow? b)
        {
            if (a is null || b is null)
            {
                return NullsLast(a, b);
            }
            if (TeamsFirst && a.m_isFriendly != b.m_isFriendly)
            {
                return a.m_isFriendly ? -1 : 1;
            }
            int c = a.m_player is { } p1 && b.m_player is { } p2
                ? (ByKills ? SortByKills(p1, p2) : SortByScore(p1, p2))
                : (ByKills ? b.m_kills.CompareTo(a.m_kills) : b.m_score.CompareTo(a.m_score));
            if (c == 0)
            {
                c = b.m_score.CompareTo(a.m_score);
            }
            if (c == 0)
            {
                c = a.m_deaths.CompareTo(b.m_deaths);
            }
            return c != 0 ? c : string.CompareOrdinal(a.m_name, b.m_name);
        }
    }
}
