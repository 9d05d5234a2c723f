using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// On every notice of the reference the variable is eased, frame by frame in unscaled time, from the value it
/// holds now to the new one; a notice while easing restarts from the intermediate value. Enabling snaps the
/// variable to the reference's value.
/// </summary>
internal abstract class VariableInterpolator<TType, TVariable, TVariableReference> : VariableInterpolator
    where TVariable : Variable<TType>
    where TVariableReference : VariableReference<TType, TVariable>, new()
{
    public TVariableReference m_variableReference = new();
    public TVariable? m_interpolatedVariable;
    public float m_lerpFactorDivider = 1000f;
    public float m_minDuration = 0.01f;
    public float m_maxDuration = 2f;

    [NonSerialized] private bool m_initialized;
    [NonSerialized] private Action<VariableReference<TType, TVariable>>? m_listener;
    [NonSerialized] private FrameRoutine? m_frameRoutineHandle;

    /// <summary>True while an interpolation runs.</summary>
    public bool IsInterpolating => m_frameRoutineHandle != null;

    public abstract float GetDuration(TType from, TType to, float lerpFactorDivider, float minDuration, float maxDuration);

    public abstract TType Lerp(TType from, TType to, float delta);

    public IEnumerator Interpolate(TType from, TType to, float duration)
    {
        float endTime = duration;
        float elapsed = 0f;
        while (endTime > elapsed)
        {
            elapsed += EngineTime.UnscaledDeltaTime;
            m_interpolatedVariable!.Value = Lerp(from, to, elapsed / endTime);
            yield return null;
        }
        m_interpolatedVariable!.Value = Lerp(from, to, 1f);
        m_frameRoutineHandle = null;
    }

    public void OnVariableReferenceChanged(VariableReference<TType, TVariable> var)
    {
        if (m_frameRoutineHandle != null)
        {
            StopRoutine(m_frameRoutineHandle);
            m_frameRoutineHandle = null;
        }
        TType from = m_interpolatedVariable!.Value;
        TType to = m_variableReference.Value;
        float duration = GetDuration(from, to, m_lerpFactorDivider, m_minDuration, m_maxDuration);
        FrameRoutine routine = StartRoutine(Interpolate(from, to, duration));
        // A change that needs no easing ends inside the start call and leaves nothing running.
        m_frameRoutineHandle = routine.IsRunning ? routine : null;
    }

    protected override void OnEnable()
    {
        // The runner stops routines of a disabled component; a routine stopped that way left its handle behind.
        if (m_frameRoutineHandle is { IsRunning: false })
        {
            m_frameRoutineHandle = null;
        }
        if (!m_initialized)
        {
            m_listener = OnVariableReferenceChanged;
            m_variableReference.Init(Transform);
            m_initialized = true;
        }
        m_interpolatedVariable!.Value = m_variableReference.Value;
        m_variableReference.RegisterListener(m_listener!);
    }

    protected override void OnDisable()
    {
        if (m_listener != null)
        {
            m_variableReference.UnregisterListener(m_listener);
        }
    }

    /// <summary>The fraction of the longest duration a change of this size takes, clamped to 0..1.</summary>
    protected static float DurationFor(float factor, float minDuration, float maxDuration) =>
        minDuration + (maxDuration - minDuration) * Math.Clamp(factor, 0f, 1f);
}
