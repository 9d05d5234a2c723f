using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The running simulation's live scoreboard in the top-right corner (match time, team kills, each player's hero,
/// kills and deaths) and a label with id and health above every spawned player, as debug text. A text is rebuilt
/// only when what it shows changed, so a steady frame allocates nothing.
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

    [NonSerialized] private readonly List<(string Text, Color Color)> m_lines = new();
    [NonSerialized] private readonly List<long> m_lineKeys = new();
    [NonSerialized] private readonly List<(long Key, string Text)> m_labels = new();
    [NonSerialized] private DebugTextRenderer? m_text;

    /// <summary>Whether every spawned player carries its id and health as a debug label (off where nametags show).</summary>
    public bool ShowPlayerLabels { get; set; } = true;

    /// <summary>The scoreboard's lines as last shown, top to bottom, with their colours.</summary>
    public IReadOnlyList<(string Text, Color Color)> Lines => m_lines;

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
        text.AddBox(new Vector2(left - 10f, top + 6f), new Vector2(c_panelWidth, 12f + (m_lines.Count * c_lineHeight)), s_panel);
        for (int i = 0; i < m_lines.Count; i++)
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
        SetLine(line++, tenths, s_text, static (key, _) => string.Format(CultureInfo.InvariantCulture, "bot match  {0:F1} s", key / 10.0), null);
        if (game.Scoring is { } scoring)
        {
            SetLine(line++, scoring.GetTeamKills(1), DebugColors.Team(1), static (key, _) => string.Format(CultureInfo.InvariantCulture, "team 1: {0} kills", key), null);
            SetLine(line++, scoring.GetTeamKills(2), DebugColors.Team(2), static (key, _) => string.Format(CultureInfo.InvariantCulture, "team 2: {0} kills", key), null);
        }

        List<SimPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            long key = ((long)player.SimId << 40) | ((long)(player.Stats.Kills & 0xFFFFF) << 20) | ((long)(player.Stats.Deaths & 0x7FFFF) << 1) | (player.IsSpawned ? 1L : 0L);
            SetLine(line++, key, DebugColors.Team(player.Team), static (_, p) => PlayerLine(p!), player);
        }

        if (m_lines.Count > line)
        {
            m_lines.RemoveRange(line, m_lines.Count - line);
            m_lineKeys.RemoveRange(line, m_lineKeys.Count - line);
        }
    }

    private static string PlayerLine(SimPlayer player)
    {
        string hero = player.Data?.m_resourcePath is { } path ? path[(path.LastIndexOf('/') + 1)..] : "-";
        return string.Format(CultureInfo.InvariantCulture, "{0} {1,-7} K {2}  D {3}{4}", player.SimId, hero,
            player.Stats.Kills, player.Stats.Deaths, player.IsSpawned ? "" : "  (down)");
    }

    /// <summary>Line <paramref name="index"/> becomes <paramref name="format"/>'s text, made only when <paramref name="key"/> changed.</summary>
    private void SetLine(int index, long key, Color color, Func<long, SimPlayer?, string> format, SimPlayer? player)
    {
        if (index == m_lines.Count)
        {
            m_lines.Add((format(key, player), color));
            m_lineKeys.Add(key);
            return;
        }

        if (m_lineKeys[index] != key || m_lines[index].Color != color)
        {
            m_lines[index] = (format(key, player), color);
            m_lineKeys[index] = key;
        }
    }

    private void AddPlayerLabels(DebugTextRenderer text, SimGame game)
    {
        List<SimPlayer> players = game.Players;
        while (m_labels.Count < players.Count)
        {
            m_labels.Add((-1, ""));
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
            if (m_labels[i].Key != key)
            {
                m_labels[i] = (key, string.Create(CultureInfo.InvariantCulture, $"{player.SimId} {health}"));
            }

            text.AddWorldText(m_labels[i].Text, player.Position + s_labelLift, c_labelFontSize, DebugColors.Team(player.Team));
        }
    }
}
