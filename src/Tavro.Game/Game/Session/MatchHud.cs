using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The in-match HUD of an offline round until the HUD screens exist: the round clock at the top, the kill feed on
/// the left, the death notice, and at the end of the round the end-of-round table. Drawn as screen text.
/// </summary>
public sealed partial class MatchHud : Component
{
    private const int c_clockSize = 30;
    private const int c_feedSize = 17;
    private const int c_tableSize = 20;

    // Below the frame-rate line of the developer overlay.
    private const float c_feedTop = 48f;
    private static readonly Color s_text = DebugColors.FromBytes(245, 245, 245);
    private static readonly Color s_critical = DebugColors.FromBytes(255, 90, 80);
    private static readonly Color s_panel = DebugColors.FromBytes(0, 0, 0, 170);
    private static readonly Color s_local = DebugColors.FromBytes(255, 210, 90);

    [NonSerialized] private DebugTextRenderer? m_text;
    [NonSerialized] private readonly List<string> m_feedPlain = new();
    [NonSerialized] private readonly List<string> m_feedSource = new();

    public GameStateVelmar? State { get; set; }

    /// <summary>What a rich-text line shows: the tags dropped and the escaped characters restored.</summary>
    public static string PlainText(string richText)
    {
        ArgumentNullException.ThrowIfNull(richText);
        return TagPattern().Replace(richText, "").Replace("&lt;", "<", StringComparison.Ordinal).Replace("&gt;", ">", StringComparison.Ordinal)
            .Replace("&amp;", "&", StringComparison.Ordinal);
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagPattern();

    protected override void OnLateUpdate()
    {
        using var sampled = ProfilerSampler.Get(ProfilerRegions.c_hud).Measure();
        DebugTextRenderer text = m_text ??= SceneObject.GetOrAddComponent<DebugTextRenderer>();
        text.Clear();
        if (State == null)
        {
            return;
        }
        float top = Screen.Height - 12f;
        if (GameTime.Instance is { TimeLeftString: { Length: > 0 } clock } time)
        {
            text.AddText(clock, new Vector2(Screen.Width * 0.5f, top), c_clockSize, time.IsCriticalTime ? s_critical : s_text, DebugTextAlignment.Center);
        }
        DrawFeed(text, top);
        if (State.ObjectiveText is { Length: > 0 } objective && !State.EndOfRound)
        {
            text.AddText(objective, new Vector2(Screen.Width * 0.5f, top - 96f), c_feedSize + 3, s_local, DebugTextAlignment.Center);
        }
        if (State.ShowPlayerDied && !State.EndOfRound)
        {
            text.AddText("YOU DIED - respawning", new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f), c_clockSize, s_critical, DebugTextAlignment.Center);
        }
        // The end-of-round screens, where a round has them, show the results themselves.
        if (State.EndOfRoundData is { } eor && State.GetComponent<EndOfRoundFlow>() is null)
        {
            DrawEndOfRound(text, eor);
        }
    }

    private void DrawFeed(DebugTextRenderer text, float top)
    {
        if (GameEventLog.Instance is { } log)
        {
            DrawLog(text, top, log);
            return;
        }
        IReadOnlyList<string> feed = State!.KillFeed;
        // Lines are turned into plain text once, when they first show.
        if (m_feedSource.Count != feed.Count || (feed.Count > 0 && !ReferenceEquals(m_feedSource[^1], feed[^1])))
        {
            m_feedSource.Clear();
            m_feedPlain.Clear();
            foreach (string line in feed)
            {
                m_feedSource.Add(line);
                m_feedPlain.Add(PlainText(line));
            }
        }
        for (int i = 0; i < m_feedPlain.Count; i++)
        {
            text.AddText(m_feedPlain[i], new Vector2(16f, top - c_feedTop - (i * (c_feedSize + 5))), c_feedSize, s_text);
        }
    }

    // The event log's lines, newest on top, each faded by its age and the whole log by its visibility.
    private static void DrawLog(DebugTextRenderer text, float top, GameEventLog log)
    {
        if (!log.Visible)
        {
            return;
        }
        for (int i = 0; i < log.Log.Count; i++)
        {
            GameEventLogMessageViewModel line = log.Log[i];
            Color color = s_text with { A = s_text.A * line.AlphaBasedOnLifetime * log.VisibilityAlpha };
            text.AddText(PlainText(line.Message), new Vector2(16f, top - c_feedTop - (i * (c_feedSize + 5))), c_feedSize, color);
        }
    }

    private static void DrawEndOfRound(DebugTextRenderer text, EndOfRoundData eor)
    {
        float width = 560f;
        float lineHeight = c_tableSize + 8;
        float height = 90f + (eor.m_players.Count * lineHeight);
        float left = (Screen.Width - width) * 0.5f;
        float top = (Screen.Height + height) * 0.5f;
        text.AddBox(new Vector2(left, top), new Vector2(width, height), s_panel);
        bool won = eor.m_players.Exists(p => p.m_isLocalPlayer && p.m_simTeam == eor.m_winner.m_team);
        string title = EndOfRoundSteps.IsDraw(eor) ? "DRAW  -  no team scored"
            : (won ? "VICTORY" : "DEFEAT") + "  -  team " + eor.m_winner.m_team.ToString(CultureInfo.InvariantCulture) + " wins";
        text.AddText(title, new Vector2(Screen.Width * 0.5f, top - 12f), c_clockSize, won ? s_local : s_critical, DebugTextAlignment.Center);
        float rowTop = top - 56f;
        DrawRow(text, left, rowTop, "PLAYER", "TEAM", "KILLS", "DEATHS", "SCORE", c_tableSize - 2, s_text);
        for (int i = 0; i < eor.m_players.Count; i++)
        {
            EndOfRoundData.PlayerData row = eor.m_players[i];
            DrawRow(text, left, rowTop - ((i + 1) * lineHeight), row.m_topPlayerDisplayName, row.m_simTeam.ToString(CultureInfo.InvariantCulture),
                row.m_kills.ToString(CultureInfo.InvariantCulture), row.m_deaths.ToString(CultureInfo.InvariantCulture),
                row.m_score.ToString(CultureInfo.InvariantCulture), c_tableSize, row.m_isLocalPlayer ? s_local : s_text);
        }
    }

    // Each column starts at its own x: the font is proportional, so padding with spaces would not line up.
    private static void DrawRow(DebugTextRenderer text, float left, float y, string name, string team, string kills, string deaths, string score,
        int size, Color color)
    {
        text.AddText(name, new Vector2(left + 20f, y), size, color);
        text.AddText(team, new Vector2(left + 300f, y), size, color, DebugTextAlignment.Center);
        text.AddText(kills, new Vector2(left + 370f, y), size, color, DebugTextAlignment.Center);
        text.AddText(deaths, new Vector2(left + 440f, y), size, color, DebugTextAlignment.Center);
        text.AddText(score, new Vector2(left + 510f, y), size, color, DebugTextAlignment.Center);
    }

    protected override void OnDisable() => m_text?.Clear();
}
