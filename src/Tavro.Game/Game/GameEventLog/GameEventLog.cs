using System.Collections;
using System.Collections.ObjectModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match HUD's short event log: the newest line on top, at most <see cref="MaxLogLines"/> lines with older ones
/// more transparent, fully visible for a few seconds after the last line and then fading out.
/// </summary>
public sealed class GameEventLog : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_visibleArgs = new(nameof(Visible));
    private static readonly PropertyChangedArgs s_visibilityAlphaArgs = new(nameof(VisibilityAlpha));

    private int m_maxLogLines = 5;
    private float m_showTimeInSeconds = 5f;
    private float m_visibilityAlphaInSeconds = 0.5f;
    [NonSerialized] private readonly ObservableCollection<GameEventLogMessageViewModel> m_log = new();
    [NonSerialized] private CancellationTokenSource? m_showToken;
    [NonSerialized] private FrameRoutine? m_fadeOutFrameRoutine;
    [NonSerialized] private bool m_visible;
    [NonSerialized] private float m_visibilityAlpha;

    public static GameEventLog? Instance { get; private set; }

    public ObservableCollection<GameEventLogMessageViewModel> Log => m_log;

    public int MaxLogLines
    {
        get => m_maxLogLines;
        set => m_maxLogLines = Math.Max(1, value);
    }

    public float ShowTimeInSeconds
    {
        get => m_showTimeInSeconds;
        set => m_showTimeInSeconds = Math.Max(0f, value);
    }

    public float FadeOutSeconds
    {
        get => m_visibilityAlphaInSeconds;
        set => m_visibilityAlphaInSeconds = Math.Max(0f, value);
    }

    public bool Visible
    {
        get => m_visible;
        private set
        {
            if (value != m_visible)
            {
                m_visible = value;
                OnPropertyChanged(s_visibleArgs);
            }
        }
    }

    public float VisibilityAlpha
    {
        get => m_visibilityAlpha;
        private set
        {
            if (value != m_visibilityAlpha)
            {
                m_visibilityAlpha = value;
                OnPropertyChanged(s_visibilityAlphaArgs);
            }
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    /// <summary>A line arrived: added on top, and the log shown.</summary>
    public void OnGameEventMessage(GameEventLogMessage message)
    {
        AddLogMessage(message);
        Show();
    }

    public void AddLogMessage(GameEventLogMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        m_log.Insert(0, new GameEventLogMessageViewModel(message));
        while (m_log.Count > m_maxLogLines)
        {
            m_log.RemoveAt(m_log.Count - 1);
        }
        UpdateLineAlpha();
    }

    /// <summary>A new round: the last round's lines go, and the log hides.</summary>
    public void Clear()
    {
        TaskUtil.KillTokenSource(ref m_showToken);
        StopFadeOut();
        m_log.Clear();
        VisibilityAlpha = 0f;
        Visible = false;
    }

    /// <summary>The newest line is opaque and the oldest of a full log half transparent; a log of one line has no steps.</summary>
    public void UpdateLineAlpha()
    {
        float step = m_maxLogLines <= 1 ? 0f : 1f / (m_maxLogLines - 1);
        for (int i = 0; i < m_log.Count; i++)
        {
            m_log[i].SetAlpha(1f - (0.5f * Math.Clamp(i * step, 0f, 1f)));
        }
    }

    /// <summary>Shows the log fully and hides it after the show time (in real time); a newer show takes over.</summary>
    public void Show()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_showToken);
        ShowAsync(token).Forget();
    }

    public void Hide()
    {
        StopFadeOut();
        if (IsActiveAndEnabled)
        {
            m_fadeOutFrameRoutine = StartRoutine(FadeOut(m_visibilityAlphaInSeconds));
        }
        else
        {
            VisibilityAlpha = 0f;
            Visible = false;
        }
    }

    private async Task ShowAsync(CancellationToken token)
    {
        StopFadeOut();
        Visible = true;
        VisibilityAlpha = 1f;
        try
        {
            await FrameTasks.DelayUnscaled(m_showTimeInSeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        Hide();
    }

    private IEnumerator FadeOut(float duration)
    {
        float start = m_visibilityAlpha;
        float t = 0f;
        while (t < duration)
        {
            VisibilityAlpha = start * (1f - Math.Clamp(t / duration, 0f, 1f));
            t += EngineTime.UnscaledDeltaTime;
            yield return null;
        }
        VisibilityAlpha = 0f;
        Visible = false;
        m_fadeOutFrameRoutine = null;
    }

    private void StopFadeOut()
    {
        if (m_fadeOutFrameRoutine != null)
        {
            StopRoutine(m_fadeOutFrameRoutine);
            m_fadeOutFrameRoutine = null;
        }
    }

    protected override void OnEnable()
    {
        Instance = this;
        if (m_log.Count > 0)
        {
            Show();
        }
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_showToken);
        StopFadeOut();
        Visible = false;
        VisibilityAlpha = 0f;
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
