using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A timed change: after its delay it runs its loops (each <see cref="Duration"/> seconds, eased), calling its
/// callbacks at start, on every update, at the end of each loop and at completion; then it is killed (unless auto-kill
/// is off). Tweens advance once per frame after the updates, in scaled time unless <see cref="SetUnscaledTime"/>,
/// and are created playing. Inside a <see cref="Sequence"/> the sequence drives them.
/// </summary>
public abstract class Tween
{
    private float m_duration;
    private float m_delay;
    private int m_loops = 1;
    private LoopType m_loopType;
    private Ease m_ease = Ease.OutQuad;
    private Func<float, float>? m_customEase;
    private Action? m_onStart;
    private Action? m_onUpdate;
    private Action? m_onStepComplete;
    private Action? m_onComplete;
    private Action? m_onKill;
    private float m_position;
    private int m_loop;
    private bool m_started;

    protected Tween(float duration) => m_duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => m_duration;

    public float Delay => m_delay;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => m_loops;

    public LoopType LoopType => m_loopType;

    public Ease Ease => m_ease;

    /// <summary>Runs on unscaled time (menus while the game is paused).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>An object the tween belongs to, for <see cref="KillAll(object)"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Killed when complete (the default).</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Not killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds run since it began, delay included.</summary>
    public float Elapsed => m_position;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float TotalDuration => m_loops < 0 ? float.PositiveInfinity : m_delay + (m_duration * m_loops);

    internal Sequence? Parent { get; set; }

    // ---- creation ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new Tweener<float>(getter, setter, end, duration, float.Lerp));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new Tweener<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(new Tweener<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Start(new Tweener<Vector4>(getter, setter, end, duration, Vector4.Lerp));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new Tweener<Color>(getter, setter, end, duration, Color.Lerp));

    /// <summary>A new empty sequence, playing.</summary>
    public static Sequence CreateSequence() => Start(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Sequence sequence = CreateSequence();
        sequence.AppendInterval(delay).AppendCallback(callback);
        return sequence;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillAll(object target, bool complete = false) => EngineRuntime.Current.Tweens.KillTarget(target, complete);

    /// <summary>Whether a live tween has <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => EngineRuntime.Current.Tweens.HasTarget(target);

    /// <summary>Number of live top-level tweens.</summary>
    public static int ActiveCount => EngineRuntime.Current.Tweens.Count;

    private static T Start<T>(T tween) where T : Tween
    {
        EngineRuntime.Current.Tweens.Add(tween);
        return tween;
    }

    // ---- settings ----

    public Tween SetDelay(float seconds)
    {
        m_delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> times (-1 for ever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        m_loops = loops < 0 ? -1 : Math.Max(1, loops);
        m_loopType = loopType;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        m_ease = ease;
        m_customEase = null;
        return this;
    }

    /// <summary>A curve of our own: progress 0..1 to eased progress.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        m_customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        m_onStart += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        m_onUpdate += callback;
        return this;
    }

    public Tween OnStepComplete(Action callback)
    {
        m_onStepComplete += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        m_onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        m_onKill += callback;
        return this;
    }

    // ---- control ----

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (IsActive)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }

        float end = m_loops < 0 ? m_delay + (m_duration * (m_loop + 1)) : TotalDuration;
        Goto(end);
        if (m_loops < 0)
        {
            Finish();
        }
    }

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsPlaying = false;
        m_onKill?.Invoke();
    }

    /// <summary>Back to its beginning (start values are read again when the delay is over), playing.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }

        m_position = 0f;
        m_loop = 0;
        m_started = false;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Moves to <paramref name="position"/> seconds (delay included), applying the value there.</summary>
    public void Goto(float position)
    {
        if (!IsActive)
        {
            return;
        }

        position = MathF.Max(0f, position);
        if (!m_started && position >= m_delay)
        {
            m_started = true;
            Begin();
            m_onStart?.Invoke();
        }

        if (!m_started)
        {
            m_position = position;
            return;
        }

        float total = TotalDuration;
        if (position > total)
        {
            position = total;
        }

        int loop;
        float local;
        float t = position - m_delay;
        if (m_duration <= 0f)
        {
            loop = m_loops < 0 ? 0 : m_loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(t / m_duration);
            local = (t - (loop * m_duration)) / m_duration;
            if (m_loops >= 0 && loop >= m_loops)
            {
                loop = m_loops - 1;
                local = 1f;
            }
        }

        while (m_loop < loop)
        {
            Evaluate(m_loop, 1f);
            m_onStepComplete?.Invoke();
            m_loop++;
            if (m_loopType == LoopType.Incremental)
            {
                NextIncrement();
            }
        }

        m_position = position;
        Evaluate(loop, local);
        m_onUpdate?.Invoke();
        if (position >= total)
        {
            m_onStepComplete?.Invoke();
            Finish();
        }
    }

    /// <summary>Advances by one frame's delta (the runner or the parent sequence calls this).</summary>
    internal void Advance(float delta)
    {
        if (IsActive && IsPlaying && !IsComplete)
        {
            Goto(m_position + delta);
        }
    }

    /// <summary>The duration of one loop changes (a sequence grows as entries are added).</summary>
    protected void ChangeDuration(float seconds) => m_duration = MathF.Max(0f, seconds);

    /// <summary>Back to the beginning of its first loop, keeping the start values it read.</summary>
    internal void Rewind()
    {
        m_position = 0f;
        m_loop = 0;
        IsComplete = false;
    }

    /// <summary>Reads the start values; called once the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);

    /// <summary>Moves the start and end on for the next incremental loop.</summary>
    protected virtual void NextIncrement() { }

    private void Evaluate(int loop, float local)
    {
        float progress = m_loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        float eased = m_customEase is { } curve ? curve(progress) : EaseFunctions.Evaluate(m_ease, progress);
        Apply(eased, loop);
    }

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        m_onComplete?.Invoke();
        if (AutoKill && Parent is null)
        {
            Kill();
        }
    }
}
