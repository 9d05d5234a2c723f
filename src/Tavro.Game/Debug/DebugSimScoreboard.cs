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
public sealed class DebugSimScoreboard : Component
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

        BuildLines(game);
        float left = Screen.Width - c_rightMargin;
        float top = Screen.Height - c_topMargin;
        text.AddBox(new Vector2(left - 10f, top + 6f), new Vector2(c_panelWidth, 12f + (m_lineCount * c_lineHeight)), s_panel);
        for (int i = 0; i < m_lineCount; i++)
        {
            text.AddText(m_lines[i].Text, new Vector2(left, top - (i * c_lineHeight)), c_fontSize, m_lines[i].Color);
        }

        if (ShowPlayerLabels)
        {
            AddPlayerLabels(text, game);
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
            while (!time.Written(time.Buffer.TryWrite(CultureInfo.InvariantCulture, $"bot match  {tenths / 10.0:F1} s", out int length), length))
            {
            }
        }

        if (game.Scoring is { } scoring)
        {
            int kills = scoring.GetTeamKills(1);
            if (LineAt(line++).Changed(kills, DebugColors.Team(1)) is { } team1)
            {
                while (!team1.Written(team1.Buffer.TryWrite(CultureInfo.InvariantCulture, $"team 1: {kills} kills", out int length), length))
                {
                }
            }

            kills = scoring.GetTeamKills(2);
            if (LineAt(line++).Changed(kills, DebugColors.Team(2)) is { } team2)
            {
                while (!team2.Written(team2.Buffer.TryWrite(CultureInfo.InvariantCulture, $"team 2: {kills} kills", out int length), length))
                {
                }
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
                string down = player.IsSpawned ? "" : "  (down)";
                while (!row.Written(row.Buffer.TryWrite(CultureInfo.InvariantCulture, $"{player.SimId} {hero,-7} K {player.Stats.Kills}  D {player.Stats.Deaths}{down}", out int length), length))
                {
                }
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
                while (!label.Written(label.Buffer.TryWrite(CultureInfo.InvariantCulture, $"{player.SimId} {health}", out int length), length))
                {
                }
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

        /// <summary>The buffer to format the new text into (<see cref="Written"/> takes the result).</summary>
        public Span<char> Buffer => m_buffer;

        /// <summary>
        /// Takes the text just formatted into <see cref="Buffer"/>; false when it did not fit, after which the buffer is
        /// larger (once) and the caller formats again.
        /// </summary>
        public bool Written(bool fitted, int length)
        {
            if (fitted)
            {
                m_length = length;
                return true;
            }

            m_buffer = new char[m_buffer.Length * 2];
            return false;
        }
    }
}
