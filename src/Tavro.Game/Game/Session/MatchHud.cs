using System.Numerics;
using System.Text.RegularExpressions;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The in-match HUD of an offline round until the HUD screens exist: the round clock at the top, the kill feed on
/// the left and the death notice, drawn as screen text (the HUD screen shows the tutorial's objective); the
/// end-of-round screens show the round's end.
/// </summary>
internal sealed partial class MatchHud : Component
{
    private const int c_clockSize = 30;
    private const int c_feedSize = 17;

    // Below the frame-rate line of the developer overlay.
    private const float c_feedTop = 48f;
    private static readonly Color s_text = DebugColors.FromBytes(245, 245, 245);
    private static readonly Color s_critical = DebugColors.FromBytes(255, 90, 80);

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
        // Under the end-of-round screens the round's texts are gone with the rest of the HUD.
        if (State == null || EndOfRoundFlow.IsShowingFor(State))
        {
            return;
        }
        float top = Screen.Height - 12f;
        if (GameTime.Instance is { TimeLeftString: { Length: > 0 } clock } time)
        {
            text.AddText(clock, new Vector2(Screen.Width * 0.5f, top), c_clockSize, time.IsCriticalTime ? s_critical : s_text, DebugTextAlignment.Center);
        }
        DrawFeed(text, top);
        if (State.ShowPlayerDied && !State.EndOfRound)
        {
            text.AddText("YOU DIED - respawning", new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f), c_clockSize, s_critical, DebugTextAlignment.Center);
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

    protected override void OnDisable() => m_text?.Clear();
}
