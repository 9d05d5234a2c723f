using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round's event log on the left, under the developer overlay's frame-rate line: the round's feed events put in
/// the player's words (eliminations and kill streaks with the names in their team colours, the time-out warning, a
/// lost connection) and the round clock's warnings, newest on top, each line on a dark band that keeps it readable
/// over a bright sky, faded by its age and the whole log by its visibility. The log's view model lives on the HUD's
/// object; a line's text is written only when it changes.
/// </summary>
internal sealed partial class HudEventLog
{
    public const int c_lines = 6;

    private const float c_size = 17f;
    private const float c_lineHeight = 24f;
    private const float c_left = 16f;
    private const float c_top = 60f;
    private const float c_width = 520f;
    private const float c_padding = 6f;

    private static GameLogConfig? s_defaultColors;

    private readonly GameEventLog m_log;
    private readonly FeedLine[] m_lines;
    private readonly EventHandler<MatchFeedEvent> m_onFeedEvent;
    private GameStateVelmar? m_source;

    private HudEventLog(GameEventLog log, FeedLine[] lines)
    {
        m_log = log;
        m_lines = lines;
        m_onFeedEvent = (_, e) => m_log.OnGameEventMessage(new GameEventLogMessage(Line(e)));
    }

    /// <summary>The lines shown, newest first (their plain text).</summary>
    public IEnumerable<string> ShownLines
    {
        get
        {
            foreach (FeedLine line in m_lines)
            {
                if (line.Band.SceneObject.ActiveSelf)
                {
                    yield return line.Label.PlainText;
                }
            }
        }
    }

    /// <summary>The log's view model on <paramref name="owner"/>, and its lines under <paramref name="root"/> (the HUD's canvas), hidden while empty.</summary>
    public static HudEventLog Build(SceneObject owner, Transform root)
    {
        ArgumentNullException.ThrowIfNull(owner);
        GameEventLog log = owner.GetComponent<GameEventLog>() ?? owner.AddComponent<GameEventLog>();
        var lines = new FeedLine[c_lines];
        for (int i = 0; i < lines.Length; i++)
        {
            RectTransform band = Ui.Rect(root, "EventLog" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f),
                new Vector2(c_left, -c_top - (i * c_lineHeight)), new Vector2(c_width, c_lineHeight - 2f));
            Image backing = Ui.Panel(band, UiPalette.HudPanel);
            RectTransform text = Ui.Stretch(band.Transform, "Text", Vector2.Zero, Vector2.One, size: new Vector2(-2f * c_padding, 0f));
            TextLabel label = Ui.Label(text, "", c_size, rich: true);
            label.Wrap = false;
            band.SceneObject.SetActive(false);
            lines[i] = new FeedLine(band, backing, label);
        }
        return new HudEventLog(log, lines);
    }

    /// <summary>
    /// The line of a feed event in the player's language, as rich text: an elimination or a suicide, a kill streak,
    /// the end of a streak, the seconds left of the round, a lost connection.
    /// </summary>
    public static string Line(MatchFeedEvent feedEvent)
    {
        GameLogConfig colors = UIConfig.Instance?.m_gameLogConfig ?? (s_defaultColors ??= DataAsset.Create<GameLogConfig>());
        return feedEvent.Kind switch
        {
            MatchFeedEventKind.Elimination => MPStringUtilities.GetPlayerDeathGameEventLogString(feedEvent.Player, feedEvent.Other),
            MatchFeedEventKind.KillStreak when feedEvent.Player is { } player => MPStringUtilities.GetKillStreakEventLogString(player, feedEvent.Number, colors.KillingSpreeColor),
            MatchFeedEventKind.KillStreakEnded => MPStringUtilities.GetKillStreakEndedEventLogString(feedEvent.Player, feedEvent.Other, colors.PlayerInfoColor),
            MatchFeedEventKind.SecondsLeft => MPStringUtilities.CreatePlayerInfoEventLogString(UiText.Localize(LocalizationSids.SID_HUD_SECONDS_LEFT, feedEvent.Number),
                colors.PlayerInfoColor),
            MatchFeedEventKind.Disconnected => MPStringUtilities.CreatePlayerInfoEventLogString(UiText.Localize(LocalizationSids.SID_MP_DISCONNECTED_FROM_SERVER),
                colors.PlayerInfoColor),
            _ => "",
        };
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

    /// <summary>Listens to <paramref name="state"/>'s feed events, in place of the round listened to before; the same round again changes nothing.</summary>
    public void Watch(GameStateVelmar? state)
    {
        if (state == null || ReferenceEquals(state, m_source))
        {
            return;
        }
        Release();
        m_source = state;
        state.OnMatchFeedEvent += m_onFeedEvent;
    }

    /// <summary>Stops listening to the round.</summary>
    public void Release()
    {
        if (m_source != null)
        {
            m_source.OnMatchFeedEvent -= m_onFeedEvent;
            m_source = null;
        }
    }

    /// <summary>The log's lines, newest on top, each faded by its age and the whole log by its visibility.</summary>
    public void Update()
    {
        for (int i = 0; i < m_lines.Length; i++)
        {
            GameEventLogMessageViewModel? line = m_log.Visible && i < m_log.Log.Count ? m_log.Log[i] : null;
            m_lines[i].Show(line?.Message, line == null ? 0f : line.AlphaBasedOnLifetime * m_log.VisibilityAlpha);
        }
    }

    /// <summary>One line of the log: its band, sized to its text, and the text.</summary>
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
                Band.SizeDelta = new Vector2(Math.Min(c_width, Label.PreferredWidth + (2f * c_padding)), Band.SizeDelta.Y);
            }
            if (alpha != m_alpha)
            {
                m_alpha = alpha;
                Label.Color = UiPalette.Text with { A = alpha };
                backing.Color = m_backing with { A = m_backing.A * alpha };
            }
        }
    }
}
