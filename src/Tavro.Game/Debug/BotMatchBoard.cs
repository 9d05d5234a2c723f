using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The board of a watched bot match in the top-right corner, in the UI font: the match time, each team's kills, and
/// a row per player under its team (its name, kills and deaths, a player who is down dimmed). A row is written only
/// when what it shows changed; rows are made as players arrive and reused.
/// </summary>
internal sealed class BotMatchBoard : Component
{
    private const float c_width = 300f;
    private const float c_rowHeight = 22f;
    private const float c_padding = 10f;
    private const float c_textSize = 16f;

    [NonSerialized] private RectTransform? m_panel;
    [NonSerialized] private TextLabel? m_time;
    [NonSerialized] private int m_shownTenths = -1;
    [NonSerialized] private readonly List<Row> m_rows = new();
    [NonSerialized] private readonly List<SimPlayer> m_order = new();
    [NonSerialized] private readonly List<int> m_teams = new();

    /// <summary>The board's rows as shown, top to bottom, after the time line: team lines and player rows.</summary>
    public IEnumerable<string> ShownRows
    {
        get
        {
            foreach (Row row in m_rows)
            {
                if (row.Root.SceneObject.ActiveSelf)
                {
                    yield return row.Text;
                }
            }
        }
    }

    public string ShownTime => m_time?.Text ?? "";

    protected override void OnStart()
    {
        Transform canvas = Ui.ScreenCanvas(Transform, "Bot Match Board Canvas");
        m_panel = Ui.Rect(canvas, "BotMatchBoard", Vector2.One, new Vector2(-10f, -10f), new Vector2(c_width, c_rowHeight + (2f * c_padding)));
        Ui.Panel(m_panel, UiPalette.OverlayPanel);
        RectTransform title = Ui.Rect(m_panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(c_padding, -c_padding), new Vector2(c_width - (2f * c_padding), c_rowHeight));
        Ui.Label(title, "Bot match", c_textSize, bold: true, color: UiPalette.Gold);
        m_time = Ui.Label(Ui.Cover(title.Transform, "Time"), "", c_textSize, HorizontalTextAlignment.Right, bold: true);
    }

    protected override void OnLateUpdate()
    {
        if (m_panel is null || SimGameContext.SimGame is not { } game)
        {
            return;
        }

        // Tenths of a second: the time line changes ten times a second, not every step.
        int tenths = (int)MathF.Round(SimTime.CurrentTime * 10f);
        if (tenths != m_shownTenths)
        {
            m_shownTenths = tenths;
            m_time!.Text = (tenths / 10.0).ToString("F1", CultureInfo.InvariantCulture) + " s";
        }

        int line = 0;
        foreach (int team in Teams(game))
        {
            int kills = game.Scoring?.GetTeamKills(team) ?? 0;
            RowAt(line++).ShowTeam(team, kills);
            for (int i = 0; i < m_order.Count; i++)
            {
                if (m_order[i].Team == team)
                {
                    RowAt(line++).ShowPlayer(m_order[i]);
                }
            }
        }

        for (int i = line; i < m_rows.Count; i++)
        {
            m_rows[i].Hide();
        }

        m_panel.SizeDelta = new Vector2(c_width, ((line + 1) * c_rowHeight) + (2f * c_padding));
    }

    /// <summary>The teams present, in their order (1, 2, …); fills <see cref="m_order"/> with the players.</summary>
    private List<int> Teams(SimGame game)
    {
        m_order.Clear();
        m_order.AddRange(game.Players);
        m_teams.Clear();
        foreach (SimPlayer player in m_order)
        {
            if (!m_teams.Contains(player.Team))
            {
                m_teams.Add(player.Team);
            }
        }

        m_teams.Sort();
        return m_teams;
    }

    private Row RowAt(int index)
    {
        while (m_rows.Count <= index)
        {
            int at = m_rows.Count;
            RectTransform root = Ui.Rect(m_panel!.Transform, "Row" + at.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f),
                new Vector2(c_padding, -c_padding - ((at + 1) * c_rowHeight)), new Vector2(c_width - (2f * c_padding), c_rowHeight));
            TextLabel name = Ui.Label(root, "", c_textSize);
            RectTransform scoreRect = Ui.Rect(root.Transform, "Score", Vector2.One, Vector2.Zero, new Vector2(110f, c_rowHeight), Vector2.One);
            TextLabel score = Ui.Label(scoreRect, "", c_textSize, HorizontalTextAlignment.Right);
            m_rows.Add(new Row(root, name, score));
        }

        return m_rows[index];
    }

    /// <summary>One line of the board: a team's kills or a player's row.</summary>
    private sealed class Row(RectTransform root, TextLabel name, TextLabel score)
    {
        private long m_key = long.MinValue;

        public RectTransform Root { get; } = root;

        public string Text => name.Text + "  " + score.Text;

        public void ShowTeam(int team, int kills)
        {
            if (!Changed(long.MinValue + 1 + ((long)team << 32) + kills))
            {
                return;
            }

            Color color = DebugColors.Team(team);
            Write("Team " + team.ToString(CultureInfo.InvariantCulture), kills.ToString(CultureInfo.InvariantCulture) + " kills", FontStyle.Bold, color);
        }

        public void ShowPlayer(SimPlayer player)
        {
            long key = ((long)player.SimId << 40) | ((long)(player.Stats.Kills & 0xFFFFF) << 20) | ((long)(player.Stats.Deaths & 0x7FFFF) << 1) | (player.IsSpawned ? 1L : 0L);
            if (!Changed(key))
            {
                return;
            }

            // A player who is down reads dimmed until it is back.
            Color color = DebugColors.Team(player.Team) with { A = player.IsSpawned ? 1f : 0.5f };
            Write(BotMatchNametags.NameOf(player),
                "K " + player.Stats.Kills.ToString(CultureInfo.InvariantCulture) + "   D " + player.Stats.Deaths.ToString(CultureInfo.InvariantCulture), FontStyle.Normal, color);
        }

        public void Hide()
        {
            if (Root.SceneObject.ActiveSelf)
            {
                Root.SceneObject.SetActive(false);
            }
        }

        /// <summary>Shows the row; true when <paramref name="key"/> differs from what it shows, so it must be written.</summary>
        private bool Changed(long key)
        {
            if (!Root.SceneObject.ActiveSelf)
            {
                Root.SceneObject.SetActive(true);
            }

            if (key == m_key)
            {
                return false;
            }

            m_key = key;
            return true;
        }

        private void Write(string left, string right, FontStyle style, Color color)
        {
            name.Text = left;
            score.Text = right;
            name.FontStyle = style;
            score.FontStyle = style;
            name.Color = color;
            score.Color = color;
        }
    }
}
