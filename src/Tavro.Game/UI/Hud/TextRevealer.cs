/*
 * Runs one cancellable routine from each enable, which raises the number of visible characters
 * frame by frame and then waits out the remaining time before invoking the event. SkipAhead works
 * beside it through the shared m_revealDone flag: a first call ends the reveal, a second stops the
 * routine and raises the event itself. Disabling cancels the routine without raising the event.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Reveals a text letter by letter during the first half of its display time and holds it for the second half,
/// then raises its done event. Without a set duration the text shows for its length at 25 characters a second.
/// </summary>
internal sealed class TextRevealer : Tavro.Engine.Component
{
    public const float c_charactersPerSecond = 25f;

    public TextLabel? m_text;
    public float m_displayDuration = -1f;
    public EngineEvent m_doneEvent = new();

    [NonSerialized] private bool m_revealDone;
    [NonSerialized] private float m_displayDurationLeft;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    public bool RevealDone => m_revealDone;

    public float CalculateDuration() => (m_text?.CharacterCount ?? 0) / c_charactersPerSecond;

    public void PreCalculateDuration() => m_displayDuration = CalculateDuration();

    /// <summary>Shows every letter; when they all show already, ends the display at once.</summary>
    public void SkipAhead()
    {
        if (m_revealDone)
        {
            // Cancelling first keeps the waiting routine from raising the event as well.
            TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
            m_doneEvent.Invoke();
            return;
        }

        // The routine sees the flag on its next frame, leaves its loop and still waits for all the
        // time left: a skip 1 second into 4 holds the full text for about 3.
        m_revealDone = true;
        if (m_text is not null)
        {
            m_text.MaxVisibleCharacters = 99999;
        }
    }

    protected override void OnEnable()
    {
        m_text ??= SceneObject.GetComponent<TextLabel>();
        m_revealDone = false;
        if (m_text is not null)
        {
            m_text.MaxVisibleCharacters = 0;
        }

        float duration = m_displayDuration > 0f ? m_displayDuration : CalculateDuration();
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        DisplayFrameRoutine(duration, token).FireAndForget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task DisplayFrameRoutine(float displayDuration, CancellationToken token)
    {
        try
        {
            float half = displayDuration / 2f;
            m_displayDurationLeft = displayDuration;
            int count = m_text?.CharacterCount ?? 0;
            while (!m_revealDone && m_displayDurationLeft > half && half > 0f)
            {
                if (m_text is not null)
                {
                    // Climbs from 0 to count over the first half: with 20 characters, 4 seconds in
                    // total and 3 left, (1 - (3 - 2) / 2) * 20 shows 10.
                    m_text.MaxVisibleCharacters = (int)MathF.Ceiling((1f - ((m_displayDurationLeft - half) / half)) * count);
                }

                m_displayDurationLeft -= EngineTime.DeltaTime;
                await FrameTasks.NextFrame(token);
            }

            m_revealDone = true;
            if (m_text is not null)
            {
                m_text.MaxVisibleCharacters = 99999;
            }

            if (m_displayDurationLeft > 0f)
            {
                await FrameTasks.Delay(m_displayDurationLeft, token);
            }

            m_doneEvent.Invoke();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
