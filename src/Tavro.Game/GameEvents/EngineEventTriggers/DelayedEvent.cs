using Tavro.Engine;

namespace tavro;

/// <summary>
/// Fires its event a number of seconds of unscaled time after the last <see cref="Trigger"/>; a new trigger
/// restarts the full delay. A pending delay is cancelled when the component is disabled, or only when it is
/// destroyed.
/// </summary>
public sealed class DelayedEvent : Component
{
    public enum KillCancellationTokenState
    {
        OnDisable = 0,
        OnDestroy = 1,
    }

    public bool m_triggerOnEnable;
    public KillCancellationTokenState m_killCancellationTokenState = KillCancellationTokenState.OnDisable;
    public EngineEvent m_event = new();
    public float m_delaySeconds = 1f;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>True while a delay is pending.</summary>
    public bool IsWaiting { get; private set; }

    [CallFromData("Engine events of scenes and templates")]
    public void Trigger()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        _ = Fire(ToMilliseconds(m_delaySeconds), token);
    }

    /// <summary>The delay read at the trigger, truncated toward zero to whole milliseconds in 32-bit float arithmetic.</summary>
    public static int ToMilliseconds(float seconds) => (int)(seconds * 1000f);

    protected override void OnEnable()
    {
        if (m_triggerOnEnable)
        {
            Trigger();
        }
    }

    protected override void OnDisable()
    {
        if (m_killCancellationTokenState == KillCancellationTokenState.OnDisable)
        {
            Kill();
        }
    }

    protected override void OnDestroy()
    {
        if (m_killCancellationTokenState == KillCancellationTokenState.OnDestroy)
        {
            Kill();
        }
    }

    private void Kill()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        IsWaiting = false;
    }

    private async Task Fire(int milliseconds, CancellationToken token)
    {
        IsWaiting = true;
        try
        {
            await FrameTasks.Delay(TimeSpan.FromMilliseconds(milliseconds), unscaled: true, token);
            IsWaiting = false;
            m_event.Invoke();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            IsWaiting = false;
            DebugLogger.LogException(ex);
        }
    }
}
