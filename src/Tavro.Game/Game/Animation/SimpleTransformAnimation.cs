using Tavro.Engine;

namespace tavro;

/// <summary>
/// A simple animation of a transform's local value. When enabled it saves the target's value and plays if set to;
/// with <see cref="m_alwaysAnimate"/> it applies the curve every frame while animating, otherwise just before a
/// renderer on its own object is drawn. Stopping or disabling restores the saved value.
/// </summary>
internal abstract class SimpleTransformAnimation : SimpleAnimation
{
    public Transform? m_transform;
    public bool m_alwaysAnimate;

    [NonSerialized] private bool m_routineRunning;

    /// <summary>The animated transform: the one set, else the component's own.</summary>
    public Transform Target => m_transform is { } t && Exists(t.SceneObject) ? t : Transform;

    public override void Play()
    {
        RestoreDefault();
        RestartClock();
        m_routineRunning = m_alwaysAnimate && IsActiveAndEnabled;
    }

    public override void Stop()
    {
        m_isAnimating = false;
        m_routineRunning = false;
        RestoreDefault();
    }

    /// <summary>Puts the curve's value at phase <paramref name="t"/> on the target.</summary>
    public abstract void Apply(float t);

    protected abstract void SaveDefault();

    protected abstract void RestoreDefault();

    protected override void OnEnable()
    {
        SaveDefault();
        if (m_autoPlay)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnUpdate()
    {
        if (!m_routineRunning)
        {
            return;
        }

        if (!m_isAnimating)
        {
            m_routineRunning = false;
            return;
        }

        Apply(EvaluateTime());
    }

    protected override void OnLateUpdate()
    {
        if (!m_alwaysAnimate && m_isAnimating && IsRendered())
        {
            Apply(EvaluateTime());
        }
    }
}
