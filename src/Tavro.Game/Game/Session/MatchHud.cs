using System.Numerics;
using System.Text.RegularExpressions;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round's own texts over the match HUD, in the UI font: the round clock at the top, the event log on the left
/// (kills and kill streaks with the names in their team colours, the clock's warnings), each line on a dark band
/// that keeps it readable over a bright sky, and the death notice. The HUD screen shows the rest; under the
/// end-of-round screens all of it is hidden. A text is written only when it changes.
/// </summary>
internal sealed partial class MatchHud : Component
{
    private const float c_clockSize = 30f;
    private const float c_feedSize = 17f;
    private const float c_feedLineHeight = 24f;
    private const float c_feedLeft = 16f;
    // Below the frame-rate line of the developer overlay.
    private const float c_feedTop = 60f;
    private const float c_feedWidth = 520f;
    private const float c_feedPadding = 6f;
    private const int c_feedLines = 6;

    private static readonly Color s_text = UiPalette.Text;
    private static readonly Color s_critical = new(1f, 0.35f, 0.31f, 1f);

    [NonSerialized] private SceneObject? m_canvas;
    [NonSerialized] private TextLabel? m_clock;
    [NonSerialized] private TextLabel? m_died;
    [NonSerialized] private readonly FeedLine[] m_feed = new FeedLine[c_feedLines];

    public GameStateVelmar? State { get; set; }

    /// <summary>The round clock as shown, or null before the HUD is built.</summary>
    public TextLabel? Clock => m_clock;

    /// <summary>The event log's shown lines, newest first (their plain text).</summary>
    public IEnumerable<string> ShownFeed
    {
        get
        {
            foreach (FeedLine line in m_feed)
            {
                if (line is { Band.SceneObject.ActiveSelf: true })
                {
                    yield return line.Label.PlainText;
                }
            }
        }
    }

    /// <summary>What a rich-text line shows: the tags dropped and the escaped characters restored.</summary>
    public static string PlainText(string richText)
    {
        ArgumentNullException.ThrowIfNull(richText);
        return TagPattern().Replace(richText, "").Replace("&lt;", "<", StringComparison.Ordinal).Replace("&gt;", ">", StringComparison.Ordinal)
            .Replace("&amp;", "&", StringComparison.Ordinal);
    }

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagPattern();

    protected override void OnStart() => Build();

    private void Build()
    {
        // Over the HUD screen's canvas, so the log stays above the pads and the score bar.
        Transform root = Ui.ScreenCanvas(Transform, "Match Texts Canvas", sortingOrder: 5);
        m_canvas = root.SceneObject;

        RectTransform clock = Ui.Rect(root, "RoundClock", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(220f, 42f));
        m_clock = Ui.Label(clock, "", c_clockSize, HorizontalTextAlignment.Center, bold: true);
        m_clock.Wrap = false;

        for (int i = 0; i < m_feed.Length; i++)
        {
            RectTransform band = Ui.Rect(root, "EventLog" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 1f),
                new Vector2(c_feedLeft, -c_feedTop - (i * c_feedLineHeight)), new Vector2(c_feedWidth, c_feedLineHeight - 2f));
            Image backing = Ui.Panel(band, UiPalette.HudPanel);
            RectTransform text = Ui.Stretch(band.Transform, "Text", Vector2.Zero, Vector2.One, size: new Vector2(-2f * c_feedPadding, 0f));
            TextLabel label = Ui.Label(text, "", c_feedSize, rich: true);
            label.Wrap = false;
            band.SceneObject.SetActive(false);
            m_feed[i] = new FeedLine(band, backing, label);
        }

        RectTransform died = Ui.Rect(root, "PlayerDied", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(600f, 44f));
        m_died = Ui.Label(died, "YOU DIED - respawning", c_clockSize, HorizontalTextAlignment.Center, bold: true, color: s_critical);
        died.SceneObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        using var sampled = ProfilerSampler.Get(ProfilerRegions.c_hud).Measure();
        if (m_canvas is null)
        {
            return;
        }
        // Under the end-of-round screens the round's texts are gone with the rest of the HUD.
        bool shown = State != null && !EndOfRoundFlow.IsShowingFor(State);
        if (m_canvas.ActiveSelf != shown)
        {
            m_canvas.SetActive(shown);
        }
        if (!shown)
        {
            return;
        }
        ShowClock();
        ShowFeed();
        bool died = State!.ShowPlayerDied && !State.EndOfRound;
        if (m_died!.SceneObject.ActiveSelf != died)
        {
            m_died.SceneObject.SetActive(died);
        }
    }

    private void ShowClock()
    {
        string text = GameTime.Instance is { TimeLeftString: { } clock } ? clock : "";
        if (!ReferenceEquals(m_clock!.Text, text) && m_clock.Text != text)
        {
            m_clock.Text = text;
        }
        Color color = GameTime.Instance is { IsCriticalTime: true } ? s_critical : s_text;
        if (m_clock.Color != color)
        {
            m_clock.Color = color;
        }
    }

    private void ShowFeed()
    {
        if (GameEventLog.Instance is { } log)
        {
            // The event log's lines, newest on top, each faded by its age and the whole log by its visibility.
            for (int i = 0; i < m_feed.Length; i++)
            {
                GameEventLogMessageViewModel? line = log.Visible && i < log.Log.Count ? log.Log[i] : null;
                m_feed[i].Show(line?.Message, line == null ? 0f : line.AlphaBasedOnLifetime * log.VisibilityAlpha);
            }
            return;
        }
        IReadOnlyList<string> feed = State!.KillFeed;
        // The match state's own feed holds the newest line last.
        for (int i = 0; i < m_feed.Length; i++)
        {
            m_feed[i].Show(i < feed.Count ? feed[feed.Count - 1 - i] : null, 1f);
        }
    }

    /// <summary>One line of the event log: its band, sized to its text, and the text.</summary>
    private sealed class FeedLine(RectTransform band, Image backing, TextLabel label)
    {
        private readonly Color m_backing = backing.Color;
        private string? m_shown;
        private float m_alpha = -1f;

        public RectTransform Band { get; } = band;

        public TextLabel Label { get; } = label;

        /// <summary>Shows <paramref name="text"/> (rich text) at <paramref name="alpha"/>; none, or a transparent line, hides the band.</summary>
        public void Show(string? text, float alpha)
        {
            bool visible = text is { Length: > 0 } && alpha > 0.01f;
            if (Band.SceneObject.ActiveSelf != visible)
            {
                Band.SceneObject.SetActive(visible);
            }
            if (!visible)
            {
                return;
            }
            if (!ReferenceEquals(text, m_shown))
            {
                m_shown = text;
                Label.Text = text!;
                // The band ends just past the text, so a short line does not darken the arena behind a long band.
                Band.SizeDelta = new Vector2(Math.Min(c_feedWidth, Label.PreferredWidth + (2f * c_feedPadding)), Band.SizeDelta.Y);
            }
            if (alpha != m_alpha)
            {
                m_alpha = alpha;
                Label.Color = s_text with { A = alpha };
                backing.Color = m_backing with { A = m_backing.A * alpha };
            }
        }
    }
}
