using Tavro.Engine;

namespace tavro;

/// <summary>
/// Fills a fixed set of <see cref="ScoreboardRow"/>s with players' names, avatars, kills, deaths and score, in one of
/// three layouts: a team round's in-match board (the own team in the left column, everyone else in the right), a
/// free-for-all in-match board (one ranked list), or the end-of-round board (the round's final lines). Once the
/// match's teams and game mode are known, an in-match board refreshes at once, on every spawn and death, and every
/// <see cref="m_delayBetweenScoreboardUpdates"/> seconds of unscaled time; the end-of-round board is filled once.
/// The wait for the match data and the interval are counted in the per-frame update, so a board held open
/// allocates nothing between the changes it shows.
/// </summary>
public sealed class Scoreboard : Component
{
    // Row colours of an end-of-round board whose round left no team data behind (the team data's own shades).
    private static readonly Color s_friendlyRow = new(0.13f, 0.22f, 0.4f, 1f);
    private static readonly Color s_enemyRow = new(0.38f, 0.12f, 0.12f, 1f);
    private static readonly Color s_selfRow = new(0.44f, 0.36f, 0.13f, 1f);

    /// <summary>Which of the three boards this component fills.</summary>
    public enum ScoreboardType
    {
        Teams = 0,
        Single = 1,
        EOR = 2,
    }

    public float m_delayBetweenScoreboardUpdates = 0.5f;
    public ScoreboardType m_scoreboardType = ScoreboardType.Teams;
    public SceneObject? m_scoreboardTypeTeams;
    public SceneObject? m_scoreboardTypeSingle;
    public SceneObject? m_scoreboardTypeEOR;
    public ScoreboardRow[] m_leftRows = [];
    public ScoreboardRow[] m_rightRows = [];
    public ScoreboardRow[] m_rows = [];

    [NonSerialized] private int m_localPlayerSimTeam;
    [NonSerialized] private Color m_friendlyColor = Color.White;
    [NonSerialized] private Color m_enemyColor = Color.White;
    [NonSerialized] private Color m_neutralColor = Color.White;
    [NonSerialized] private Color m_selfColor = Color.White;
    [NonSerialized] private GameModeSorting m_sorting;
    [NonSerialized] private readonly List<SimPlayer> m_sortedPlayers = new(6);
    [NonSerialized] private bool m_started;
    [NonSerialized] private float m_sinceRefresh;
    [NonSerialized] private EventHandler<SimEntityCreatedEventArgs>? m_onSpawned;
    [NonSerialized] private EventHandler<HitEventArgs>? m_onDeath;

    /// <summary>After each in-match fill: the most rows one list of the board shows (a team's column, or the ranked list).</summary>
    public event Action<int>? OnRowsFilled;

    /// <summary>Whether the match data was read and the board filled (and, in a match, is refreshing).</summary>
    public bool IsRunning => m_started;

    public int LocalPlayerSimTeam => m_localPlayerSimTeam;

    public GameModeSorting Sorting => m_sorting;

    public Color FriendlyColor => m_friendlyColor;

    public Color EnemyColor => m_enemyColor;

    public Color NeutralColor => m_neutralColor;

    public Color SelfColor => m_selfColor;

    /// <summary>
    /// The match's teams are resolved and its game mode is known: the game mode's data, or for a round played alone
    /// (which has none) the scoring its simulation runs.
    /// </summary>
    public static bool IsGameModeAndTeamDataAvailable() =>
        (GameContext.GameModeData != null || SimGameContext.SimGame?.Scoring != null)
        && TeamDataViewModel.Instance is { IsSimTeamsAvailable: true };

    /// <summary>The in-match board for <paramref name="game"/>: teams when the match has two or more teams, else one list.</summary>
    public static ScoreboardType InMatchType(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.AvailableTeamIDs is { Length: >= 2 } ? ScoreboardType.Teams : ScoreboardType.Single;
    }

    /// <summary>Descending by kills: p2's kills compared with p1's; a missing player sorts last.</summary>
    public static int SortByKills(SimPlayer? p1, SimPlayer? p2) =>
        p1 is null || p2 is null ? NullsLast(p1, p2) : p2.Stats.Kills.CompareTo(p1.Stats.Kills);

    /// <summary>Descending by score: p2's score compared with p1's; a missing player sorts last.</summary>
    public static int SortByScore(SimPlayer? p1, SimPlayer? p2) =>
        p1 is null || p2 is null ? NullsLast(p1, p2) : p2.Stats.Score.CompareTo(p1.Stats.Score);

    protected override void OnEnable()
    {
        SceneObject? root = m_scoreboardType switch
        {
            ScoreboardType.Teams => m_scoreboardTypeTeams,
            ScoreboardType.Single => m_scoreboardTypeSingle,
            _ => m_scoreboardTypeEOR,
        };
        if (root != null && !root.ActiveSelf)
        {
            root.SetActive(true);
        }
        m_started = false;
        TryStart();
    }

    protected override void OnUpdate()
    {
        if (!m_started)
        {
            TryStart();
            return;
        }
        if (m_scoreboardType >= ScoreboardType.EOR)
        {
            return;
        }
        // Whole milliseconds of unscaled time, as the interval is set in seconds.
        m_sinceRefresh += EngineTime.UnscaledDeltaTime;
        if ((int)(m_sinceRefresh * 1000f) >= (int)(m_delayBetweenScoreboardUpdates * 1000f))
        {
            m_sinceRefresh = 0f;
            UpdateInGameScoreboard();
        }
    }

    protected override void OnDisable()
    {
        UnregisterSimListeners();
        m_started = false;
    }

    protected override void OnDestroy() => UnregisterSimListeners();

    /// <summary>Once the match data is there: reads the teams, colours and sorting, then fills the board.</summary>
    private void TryStart()
    {
        if (!IsGameModeAndTeamDataAvailable())
        {
            // The end-of-round board reads the round's final lines: it fills even when the round's simulation is
            // gone with it (the tutorial's ends so), in the rows' own team colours.
            if (m_scoreboardType >= ScoreboardType.EOR && EndOfRoundDataProvider.Instance?.Data is { m_players.Count: > 0 } data)
            {
                m_localPlayerSimTeam = data.m_players[0].m_localPlayerSimTeam;
                (m_friendlyColor, m_enemyColor, m_selfColor) = (s_friendlyRow, s_enemyRow, s_selfRow);
                m_started = true;
                UpdateEORScoreboard();
            }

            return;
        }
        ReadMatchContext(TeamDataViewModel.Instance!);
        m_started = true;
        m_sinceRefresh = 0f;
        if (m_scoreboardType >= ScoreboardType.EOR)
        {
            UpdateEORScoreboard();
            return;
        }
        RegisterSimListeners();
        UpdateInGameScoreboard();
    }

    private void ReadMatchContext(TeamDataViewModel teams)
    {
        m_localPlayerSimTeam = teams.FriendlySimTeam;
        m_friendlyColor = RowColor(teams.FriendlyTeamData?.TeamVisualData);
        m_enemyColor = RowColor(teams.EnemyTeamData?.TeamVisualData);
        m_neutralColor = RowColor(teams.NeutralTeamData?.TeamVisualData);
        m_selfColor = teams.FriendlyTeamData?.SelfVisualData is { } self ? self.ScoreboardRowColor : m_friendlyColor;
        m_sorting = GameContext.GameModeData?.m_sorting ?? SimGameContext.SimGame?.Scoring?.Sorting ?? GameModeSorting.Kills;
    }

    private static Color RowColor(TeamVisualData? visual) => visual?.ScoreboardRowColor ?? Color.White;

    public void RegisterSimListeners()
    {
        UnregisterSimListeners();
        m_onSpawned ??= OnSimPlayerSpawend;
        m_onDeath ??= OnSimPlayerUnspawned;
        SimGame.SimPlayerSpawnedEvent += m_onSpawned;
        SimGame.SimPlayerDeathEvent += m_onDeath;
    }

    public void UnregisterSimListeners()
    {
        SimGame.SimPlayerSpawnedEvent -= m_onSpawned;
        SimGame.SimPlayerDeathEvent -= m_onDeath;
    }

    private void OnSimPlayerSpawend(object? sender, SimEntityCreatedEventArgs args) => UpdateInGameScoreboard();

    private void OnSimPlayerUnspawned(object? sender, HitEventArgs args) => UpdateInGameScoreboard();

    /// <summary>Refills the in-match board from the running simulation's players, best first by the game mode's sorting.</summary>
    public void UpdateInGameScoreboard()
    {
        m_sortedPlayers.Clear();
        if (SimGameContext.SimGame is { } game)
        {
            IReadOnlyList<SimPlayer> players = game.Players;
            for (int i = 0; i < players.Count; i++)
            {
                m_sortedPlayers.Add(players[i]);
            }
        }
        SortPlayers();
        switch (m_scoreboardType)
        {
            case ScoreboardType.Single:
                FillSingle();
                break;
            case ScoreboardType.Teams:
                FillTeams();
                break;
        }
    }

    // An insertion sort: the list is short, and a library sort would want a comparer object per refresh. Equal
    // players keep the simulation's order, so they do not swap places between refreshes.
    private void SortPlayers()
    {
        bool byKills = m_sorting == GameModeSorting.Kills;
        for (int i = 1; i < m_sortedPlayers.Count; i++)
        {
            SimPlayer player = m_sortedPlayers[i];
            int j = i - 1;
            while (j >= 0 && (byKills ? SortByKills(m_sortedPlayers[j], player) : SortByScore(m_sortedPlayers[j], player)) > 0)
            {
                m_sortedPlayers[j + 1] = m_sortedPlayers[j];
                j--;
            }
            m_sortedPlayers[j + 1] = player;
        }
    }

    private void FillSingle()
    {
        int n = Math.Min(m_sortedPlayers.Count, m_rows.Length);
        for (int i = 0; i < n; i++)
        {
            SimPlayer player = m_sortedPlayers[i];
            Color color = player.IsLocalHumanPlayer ? m_selfColor : m_friendlyColor;
            if (player.Team != m_localPlayerSimTeam)
            {
                color = m_enemyColor;
            }
            ShowRow(m_rows[i]);
            SetRowFromSimPlayer(m_rows[i], player, color);
        }
        HideRows(m_rows, n);
        OnRowsFilled?.Invoke(n);
    }

    private void FillTeams()
    {
        int left = 0;
        int right = 0;
        for (int i = 0; i < m_sortedPlayers.Count; i++)
        {
            SimPlayer player = m_sortedPlayers[i];
            if (player.Team == m_localPlayerSimTeam)
            {
                if (left < m_leftRows.Length)
                {
                    ShowRow(m_leftRows[left]);
                    SetRowFromSimPlayer(m_leftRows[left++], player, player.IsLocalHumanPlayer ? m_selfColor : m_neutralColor);
                }
            }
            else if (right < m_rightRows.Length)
            {
                ShowRow(m_rightRows[right]);
                SetRowFromSimPlayer(m_rightRows[right++], player, m_neutralColor);
            }
        }
        HideRows(m_leftRows, left);
        HideRows(m_rightRows, right);
        OnRowsFilled?.Invoke(Math.Max(left, right));
    }

    /// <summary>
    /// Fills the end-of-round board once from the round's final lines, in their order: one list, or on a board with
    /// team columns the player's team on the left and the others on the right, the player's own row in its colour.
    /// </summary>
    public void UpdateEORScoreboard()
    {
        if (EndOfRoundDataProvider.Instance is not { } provider)
        {
            return;
        }
        List<EndOfRoundData.PlayerData> players = provider.Data?.m_players ?? [];
        if (m_leftRows.Length > 0 || m_rightRows.Length > 0)
        {
            FillEndOfRoundTeams(players);
            return;
        }
        int n = Math.Min(players.Count, m_rows.Length);
        for (int i = 0; i < n; i++)
        {
            SetRowFromEndOfRoundPlayer(m_rows[i], players[i], EndOfRoundRowColor(players[i]));
        }
        HideRows(m_rows, n);
    }

    private void FillEndOfRoundTeams(List<EndOfRoundData.PlayerData> players)
    {
        int left = 0;
        int right = 0;
        foreach (EndOfRoundData.PlayerData player in players)
        {
            bool own = player.m_simTeam == m_localPlayerSimTeam;
            ScoreboardRow[] column = own ? m_leftRows : m_rightRows;
            int at = own ? left++ : right++;
            if (at < column.Length)
            {
                ShowRow(column[at]);
                SetRowFromEndOfRoundPlayer(column[at], player, EndOfRoundRowColor(player));
            }
        }
        HideRows(m_leftRows, left);
        HideRows(m_rightRows, right);
    }

    private Color EndOfRoundRowColor(EndOfRoundData.PlayerData player) =>
        player.m_simTeam != m_localPlayerSimTeam ? m_enemyColor : player.m_isLocalPlayer ? m_selfColor : m_friendlyColor;

    public static void SetRowFromSimPlayer(ScoreboardRow row, SimPlayer player, Color color)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(player);
        row.SetName(player.DisplayName);
        row.SetKills((int)player.Stats.Kills);
        row.SetDeaths((int)player.Stats.Deaths);
        row.SetScore((int)player.Stats.Score);
        row.SetBackgroundColor(color);
        row.SetPositionBackgroundColor(color);
        string? id = player.IsLocalHumanPlayer ? SignedInPlayFabId() : player.Stats.BackendPlayerId;
        row.SetAvatarFromPlayFabId(id, player.AvatarUrl);
    }

    public static void SetRowFromEndOfRoundPlayer(ScoreboardRow row, EndOfRoundData.PlayerData player, Color color)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(player);
        row.SetName(player.m_name);
        row.SetKills(player.m_kills);
        row.SetDeaths(player.m_deaths);
        row.SetScore(player.m_score);
        row.SetBackgroundColor(color);
        row.SetPositionBackgroundColor(color);
        row.SetAvatarFromPlayFabId(player.m_isLocalPlayer ? SignedInPlayFabId() : player.m_backendId, player.m_avatarUrl);
    }

    private static string? SignedInPlayFabId() => GameClient.Instance?.User?.PlayFabId;

    private static void ShowRow(ScoreboardRow row)
    {
        if (!row.SceneObject.ActiveSelf)
        {
            row.SceneObject.SetActive(true);
        }
    }

    private static void HideRows(ScoreboardRow[] rows, int from)
    {
        for (int i = from; i < rows.Length; i++)
        {
            if (rows[i].SceneObject.ActiveSelf)
            {
                rows[i].SceneObject.SetActive(false);
            }
        }
    }

    private static int NullsLast(object? a, object? b) => a is null ? (b is null ? 0 : 1) : -1;
}
