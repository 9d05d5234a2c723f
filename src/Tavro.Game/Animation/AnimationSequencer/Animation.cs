using Tavro.Engine;

namespace tavro.AnimationSequencer;

/// <summary>
/// One step of a sequence: a tween of its type on its target, with the step's delay, loops, ease, and unscaled
/// per-frame time. Completed tweens stay alive (no auto-kill) so their state can be asked until the step stops.
/// </summary>
[Serializable]
public sealed class Animation
{
    public Ease m_ease = Ease.OutQuint;
    public float m_duration = 1f;
    public float m_delay;
    public int m_loops;
    public LoopType m_loopType = LoopType.Restart;
    public Transform? m_target;
    public ITween? m_tweenType;

    [NonSerialized] private Tween? m_tween;

    public Ease Ease => m_ease;

    public float Duration => m_duration;

    public float Delay => m_delay;

    public int Loops => m_loops;

    public LoopType LoopType => m_loopType;

    public Transform? Target => m_target;

    public ITween? TweenType => m_tweenType;

    public Tween? Tween => m_tween;

    /// <summary>Before saving: a length of zero or less becomes 1 s and an unset ease out-quint.</summary>
    public void OnBeforeSerialize()
    {
        if (m_duration < float.Epsilon)
        {
            m_duration = 1f;
        }

        if (m_ease == Ease.Unset)
        {
            m_ease = Ease.OutQuint;
        }
    }

    public Tween Play(bool autoStart)
    {
        if (m_tween is not null)
        {
            Stop();
        }

        m_tween = m_tweenType?.CreateTween(this);
        InitTween(m_tween);
        if (autoStart)
        {
            m_tween!.Play();
        }

        return m_tween!;
    }

    public void InitTween(Tween? tween)
    {
        if (tween is null)
        {
            throw new NullReferenceException("tween");
        }

        if (m_delay > 0f)
        {
            tween.SetDelay(m_delay);
        }

        tween.SetLoops(m_loops, m_loopType);
        tween.SetAutoKill(false);
        tween.SetEase(m_ease);
        tween.SetUnscaledTime(true);
    }

    /// <summary>The target jumps to the end state; the tween is killed and forgotten.</summary>
    public void Stop()
    {
        if (m_tween is null)
        {
            return;
        }

        Tween tween = m_tween;
        m_tween = null;
        tween.SetLoops(0, m_loopType);
        tween.Complete();
        tween.Kill();
    }

    public void Destroy() => Stop();

    /// <summary>True without a tween; with one, only while it is alive and complete.</summary>
    public bool IsCompleted() => m_tween is not { } tween || (tween.IsActive && tween.IsComplete);
}
