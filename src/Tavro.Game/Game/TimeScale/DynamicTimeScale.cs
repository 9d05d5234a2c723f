using Tavro.Engine;

namespace tavro;

/// <summary>
/// Slows the engine's time down to <see cref="m_targetTimeScale"/> over <see cref="m_duration"/> seconds of real
/// time (a slow-motion moment), and gives it back on disable or destroy. A duration of 0 or less jumps to the target.
/// </summary>
internal sealed class DynamicTimeScale : Component
{
    public TriggerType m_triggerType = TriggerType.Manual;
    public ResetType m_resetType = ResetType.OnDisable;
    public float m_duration = 1f;
    public float m_targetTimeScale = 0.1f;

    [NonSerialized] private bool m_running;
    [NonSerialized] private float m_elapsed;

    public enum TriggerType
    {
        OnEnable = 0,
        Manual = 1,
    }

    public enum ResetType
    {
        OnDisable = 0,
        OnDestroy = 1,
    }

    public bool IsRunning => m_running;

    /// <summary>The time scale <paramref name="elapsed"/> real seconds into a slowdown; a duration ≤ 0 gives the target at once.</summary>
    public static float Scale(float elapsed, float duration, float targetTimeScale) =>
        1f + ((targetTimeScale - 1f) * (duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f));

    protected override void OnEnable()
    {
        if (m_triggerType == TriggerType.OnEnable)
        {
            Trigger();
        }
    }

    /// <summary>Starts the slowdown again from a time scale of 1.</summary>
    public void Trigger()
    {
        m_running = true;
        m_elapsed = 0f;
    }

    public void Stop()
    {
        m_running = false;
        EngineTime.TimeScale = 1f;
    }

    public void ResetTimeScale() => EngineTime.TimeScale = 1f;

    protected override void OnUpdate() => Step(EngineTime.UnscaledDeltaTime);

    /// <summary>One frame of the slowdown, <paramref name="unscaledDeltaTime"/> real seconds long.</summary>
    public void Step(float unscaledDeltaTime)
    {
        if (!m_running)
        {
            return;
        }
        EngineTime.TimeScale = Scale(m_elapsed, m_duration, m_targetTimeScale);
        if (m_duration <= 0f || m_elapsed >= m_duration)
        {
            m_running = false;
            return;
        }
        m_elapsed += unscaledDeltaTime;
    }

    protected override void OnDisable()
    {
        m_running = false;
        if (m_resetType == ResetType.OnDisable)
        {
            EngineTime.TimeScale = 1f;
        }
    }

    protected override void OnDestroy()
    {
        if (m_resetType == ResetType.OnDestroy)
        {
            EngineTime.TimeScale = 1f;
        }
    }
}
