/*
 * Runs one Cycle task for as long as the component is enabled: OnEnable draws a hint and starts it
 * with a fresh token, and OnDisable kills that token. The designer events start the fades, and
 * m_waitingForFadeComplete is the handshake for their end: WaitForFade raises it and polls it each
 * frame, SetFadeComplete lowers it.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Cycles localized hints: fade in, hold, fade out, next hint, never the same twice in a row. The fade animation
/// reports each fade's end through <see cref="SetFadeComplete"/>; one that never reports is given up after 5 s of
/// real time with a warning, so the cycle does not stall.
/// </summary>
internal sealed class StartupHints : ViewModelComponent
{
    public const float c_fadeTimeoutSeconds = UIScreen.c_externalAnimationTimeoutSeconds;

    private static readonly PropertyChangedArgs s_hintTextArgs = new("HintText");

    public EngineEvent m_onFadeInHint = new();
    public EngineEvent m_onFadeOutHint = new();
    public float m_hintDelay = 1f;
    public string[] m_hints = [];

    [NonSerialized] private bool m_waitingForFadeComplete;
    [NonSerialized] private Random m_random = new();
    /// <summary>
    /// No index equals -1, so the first draw is accepted whatever it is.
    /// </summary>
    [NonSerialized] private int m_previousHintIndex = -1;
    [NonSerialized] private string m_hintText = "";
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public string HintText
    {
        get => m_hintText;
        set
        {
            if (!string.Equals(m_hintText, value, StringComparison.Ordinal))
            {
                m_hintText = value;
                OnPropertyChanged(s_hintTextArgs);
            }
        }
    }

    /// <summary>The source of the hint draw (tests give a seeded one).</summary>
    public Random Random
    {
        get => m_random;
        set => m_random = value ?? new Random();
    }

    public bool IsWaitingForFadeComplete => m_waitingForFadeComplete;

    [CallFromData("Start-up hint fades")]
    public void SetFadeComplete() => m_waitingForFadeComplete = false;

    public string GetRandomHint()
    {
        if (m_hints is not { Length: > 0 } hints)
        {
            return "";
        }

        int index = 0;
        // A single hint must skip the redraw loop, which could not end with only index 0 to draw.
        // With three hints and 1 shown last, a drawn 1 is thrown away until 0 or 2 comes.
        if (hints.Length > 1)
        {
            do
            {
                index = m_random.Next(hints.Length);
            }
            while (index == m_previousHintIndex);
            m_previousHintIndex = index;
        }

        string id = hints[index];
        return UiText.Localize(id);
    }

    protected override void OnEnable()
    {
        HintText = GetRandomHint();
        m_waitingForFadeComplete = false;
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        Cycle(token).FireAndForget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    /// <summary>
    /// Cancellation is the normal way out: the waits throw it when the token is killed, and it is
    /// swallowed here so that disabling does not count as an error.
    /// </summary>
    private async Task Cycle(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                m_onFadeInHint.Invoke();
                await WaitForFade("in", token);
                // The hold is in real time and cut to whole milliseconds: a delay of 1.5 gives
                // 1500 ms.
                await FrameTasks.Delay(TimeSpan.FromMilliseconds((int)(m_hintDelay * 1000f)), unscaled: true, token);
                m_onFadeOutHint.Invoke();
                await WaitForFade("out", token);
                // The text changes only after the wait for the fade-out, so the old hint is not
                // replaced while it is still fading.
                HintText = GetRandomHint();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task WaitForFade(string what, CancellationToken token)
    {
        m_waitingForFadeComplete = true;
        float waited = 0f;
        while (m_waitingForFadeComplete)
        {
            // Giving up returns normally instead of throwing, so Cycle goes on to its next step.
            // The flag is lowered as well, so IsWaitingForFadeComplete does not stay true.
            if (waited >= c_fadeTimeoutSeconds)
            {
                DebugLogger.LogWarning($"Start-up hints '{SceneObject.Name}': the fade-{what} animation did not report its end within {c_fadeTimeoutSeconds} s; going on without it.", this);
                m_waitingForFadeComplete = false;
                return;
            }

            await FrameTasks.NextFrame(token);
            waited += EngineTime.UnscaledDeltaTime;
        }
    }
}
