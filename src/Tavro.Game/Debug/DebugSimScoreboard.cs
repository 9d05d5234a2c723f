using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The running simulation's live scoreboard in the top-right corner (match time, team kills, each player's hero,
/// kills and deaths) and a label with id and health above every spawned player, as debug text. Each line and label
/// is written into a character buffer it keeps, and only when what it shows changed, so a running match allocates
/// nothing here.
/// </summary>
internal sealed class DebugSimScoreboard : Component
{
    private const int c_fontSize = 18;
    private const int c_lineHeight = c_fontSize + 4;
    private const int c_labelFontSize = 14;
    private const float c_panelWidth = 300f;
    private const float c_rightMargin = 300f;
    private const float c_topMargin = 10f;
    private static readonly Color s_panel = DebugColors.FromBytes(0, 0, 0, 150);
    private static readonly Color s_text = DebugColors.FromBytes(245, 245, 245);
    private static readonly Vector3 s_labelLift = new(0f, 2.6f, 0f);

    [NonSerialized] private readonly List<Line> m_lines = new();
    [NonSerialized] private readonly List<Line> m_labels = new();
    [NonSerialized] private int m_lineCount;
    [NonSerialized] private DebugTextRenderer? m_text;

    /// <summary>Whether the corner board shows (off where the watched match's own board does).</summary>
    public bool ShowBoard { get; set; } = true;

    /// <summary>Whether every spawned player carries its id and health as a debug label (off where nametags show).</summary>
    public bool ShowPlayerLabels { get; set; } = true;

    /// <summary>The scoreboard's lines as last shown, top to bottom, with their colours (made on each read).</summary>
    public IReadOnlyList<(string Text, Color Color)> Lines
    {
        get
        {
            var lines = new List<(string Text, Color Color)>(m_lineCount);
            for (int i = 0; i < m_lineCount; i++)
            {
                lines.Add((m_lines[i].Text.ToString(), m_lines[i].Color));
            }

            return lines;
        }
    }

    protected override void OnLateUpdate()
    {
        DebugTextRenderer text = m_text ??= SceneObject.GetOrAddComponent<DebugTextRenderer>();
        text.Clear();
        SimGame? game = SimGameContext.SimGame;
        if (game == null)
        {
            return;
        }

        if (ShowBoard)
        {
            AddBoard(text, game);
        }

        if (ShowPlayerLabels)
        {
            AddPlayerLabels(text, game);
        }
    }

    private void AddBoard(DebugTextRenderer text, SimGame game)
    {
        BuildLines(game);
        float left = Screen.Width - c_rightMargin;
        float top = Screen.Height - c_topMargin;
        text.AddBox(new Vector2(left - 10f, top + 6f), new Vector2(c_panelWidth, 12f + (m_lineCount * c_lineHeight)), s_panel);
        for (int i = 0; i < m_lineCount; i++)
        {
            text.AddText(m_lines[i].Text, new Vector2(left, top - (i * c_lineHeight)), c_fontSize, m_lines[i].Color);
        }
    }

    protected override void OnDisable() => m_text?.Clear();

    private void BuildLines(SimGame game)
    {
        int line = 0;
        // Tenths of a second: the time line changes ten times a second, not every step.
        int tenths = (int)MathF.Round(SimTime.CurrentTime * 10f);
        if (LineAt(line++).Changed(tenths, s_text) is { } time)
        {
            time.Clear().Append("bot match  ").Append(tenths / 10.0, "F1").Append(" s");
        }

        if (game.Scoring is { } scoring)
        {
            int kills = scoring.GetTeamKills(1);
            if (LineAt(line++).Changed(kills, DebugColors.Team(1)) is { } team1)
            {
                team1.Clear().Append("team 1: ").Append(kills).Append(" kills");
            }

            kills = scoring.GetTeamKills(2);
            if (LineAt(line++).Changed(kills, DebugColors.Team(2)) is { } team2)
            {
                team2.Clear().Append("team 2: ").Append(kills).Append(" kills");
            }
        }

        List<SimPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            long key = ((long)player.SimId << 40) | ((long)(player.Stats.Kills & 0xFFFFF) << 20) | ((long)(player.Stats.Deaths & 0x7FFFF) << 1) | (player.IsSpawned ? 1L : 0L);
            if (LineAt(line++).Changed(key, DebugColors.Team(player.Team)) is { } row)
            {
                string? path = player.Data?.m_resourcePath;
                ReadOnlySpan<char> hero = path is null ? "-" : path.AsSpan(path.LastIndexOf('/') + 1);
                row.Clear().Append(player.SimId).Append(" ").Append(hero).PadTo(row.Length + Math.Max(0, 7 - hero.Length))
                    .Append(" K ").Append(player.Stats.Kills).Append("  D ").Append(player.Stats.Deaths).Append(player.IsSpawned ? "" : "  (down)");
            }
        }

        m_lineCount = line;
    }

    private Line LineAt(int index)
    {
        while (m_lines.Count <= index)
        {
            m_lines.Add(new Line());
        }

        return m_lines[index];
    }

    private void AddPlayerLabels(DebugTextRenderer text, SimGame game)
    {
        List<SimPlayer> players = game.Players;
        while (m_labels.Count < players.Count)
        {
            m_labels.Add(new Line());
        }

        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            if (!player.IsSpawned)
            {
                continue;
            }

            int health = (int)MathF.Round(player.Health);
            long key = ((long)player.SimId << 32) | (uint)health;
            if (m_labels[i].Changed(key, s_text) is { } label)
            {
                label.Clear().Append(player.SimId).Append(" ").Append(health);
            }

            text.AddWorldText(m_labels[i].Text, player.Position + s_labelLift, c_labelFontSize, DebugColors.Team(player.Team));
        }
    }

    /// <summary>One shown text in a buffer of its own, rewritten only when its key or colour changed.</summary>
    private sealed class Line
    {
        private char[] m_buffer = new char[48];
        private int m_length;
        private long m_key = long.MinValue;
        private Color m_color;

        public ReadOnlyMemory<char> Text => m_buffer.AsMemory(0, m_length);

        public Color Color => m_color;

        /// <summary>This line, when it must be written again for <paramref name="key"/> and <paramref name="color"/>; else null.</summary>
        public Line? Changed(long key, Color color)
        {
            if (key == m_key && color == m_color && m_length > 0)
            {
                return null;
            }

            m_key = key;
            m_color = color;
            return this;
        }

        public int Length => m_length;

        /// <summary>Empties the line for writing it again.</summary>
        public Line Clear()
        {
            m_length = 0;
            return this;
        }

        public Line Append(ReadOnlySpan<char> text)
        {
            Ensure(text.Length);
            text.CopyTo(m_buffer.AsSpan(m_length));
            m_length += text.Length;
            return this;
        }

        /// <summary>A number in the invariant culture, formatted straight into the buffer.</summary>
        public Line Append(long value)
        {
            int written;
            while (!value.TryFormat(m_buffer.AsSpan(m_length), out written, default, CultureInfo.InvariantCulture))
            {
                Ensure(m_buffer.Length);
            }

            m_length += written;
            return this;
        }

        /// <inheritdoc cref="Append(long)"/>
        public Line Append(double value, string format)
        {
            int written;
            while (!value.TryFormat(m_buffer.AsSpan(m_length), out written, format, CultureInfo.InvariantCulture))
            {
                Ensure(m_buffer.Length);
            }

            m_length += written;
            return this;
        }

        /// <summary>Spaces up to <paramref name="length"/> characters.</summary>
        public Line PadTo(int length)
        {
            if (length > m_length)
            {
                Ensure(length - m_length);
                m_buffer.AsSpan(m_length, length - m_length).Fill(' ');
                m_length = length;
            }

            return this;
        }

        // The buffer grows (keeping what is written) when a text is longer than any before.
        private void Ensure(int more)
        {
            if (m_length + more <= m_buffer.Length)
            {
                return;
            }

            char[] larger = new char[Math.Max(m_buffer.Length * 2, m_length + more)];
            m_buffer.AsSpan(0, m_length).CopyTo(larger);
            m_buffer = larger;
        }
    }
}
