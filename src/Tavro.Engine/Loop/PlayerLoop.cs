namespace Tavro.Engine;

/// <summary>
/// One frame of the engine, in order: time, input, queued main-thread work (dispatcher, scene and asset loads),
/// fixed steps (as many as the accumulated scaled time holds), per-frame updates, async continuations and frame
/// routines, tweens, late updates, deferred destroys, the UI pass (placement, layout, drawing order), end-of-frame waits. The host draws after <see cref="RunFrame"/>.
/// </summary>
internal sealed class PlayerLoop
{
    private readonly EngineRuntime m_runtime;
    private double m_accumulator;

    public PlayerLoop(EngineRuntime runtime) => m_runtime = runtime;

    /// <summary>Polled at the start of each frame; set by the host.</summary>
    public IFrameInput? Input { get; set; }

    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }

    public void RunFrame(float unscaledDeltaSeconds)
    {
        EngineRuntime rt = m_runtime;
        EngineTime time = rt.Time;
        // Async code started on this thread resumes through the loop from here on.
        SynchronizationContext.SetSynchronizationContext(rt.Context);
        rt.Context.MainThreadId = Environment.CurrentManagedThreadId;
        rt.InFrame = true;
        try
        {
            AdvanceTime(time, unscaledDeltaSeconds);

            if (Input is not null)
            {
                try
                {
                    Input.PollInput();
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex, Input);
                }
            }

            rt.Dispatch.Drain(rt.Routines);
            rt.SceneLoads.Step();
            rt.Assets.Step();

            RunFixedSteps(rt, time);

            rt.Lifecycle.RunPendingStarts();
            rt.Lifecycle.RunPhase(ComponentCallback.Update);

            rt.Context.Drain();
            rt.TaskWaits.Resume(WaitPhase.Update);
            rt.Routines.Resume(WaitPhase.Update);
            rt.Tweens.Update(time.FrameDelta, time.FrameUnscaledDelta);

            rt.Lifecycle.RunPendingStarts();
            rt.Lifecycle.RunPhase(ComponentCallback.LateUpdate);

            rt.Destroyer.Flush();
            rt.UI.Update();

            rt.TaskWaits.Resume(WaitPhase.EndOfFrame);
            rt.Routines.Resume(WaitPhase.EndOfFrame);
        }
        finally
        {
            rt.InFrame = false;
        }
    }

    private void AdvanceTime(EngineTime time, float unscaledDeltaSeconds)
    {
        float raw = float.IsFinite(unscaledDeltaSeconds) ? System.Math.Max(0f, unscaledDeltaSeconds) : 0f;
        float clamped = System.Math.Min(raw, time.m_maximumDeltaTime);
        float scaled = clamped * time.m_timeScale;
        time.Frame++;
        time.FrameUnscaledDelta = raw;
        time.UnscaledTimeDouble += raw;
        time.FrameDelta = scaled;
        time.TimeDouble += scaled;
        m_accumulator += scaled;
    }

    private void RunFixedSteps(EngineRuntime rt, EngineTime time)
    {
        // A hair of tolerance so that frames of exactly one step (1/60 in float) are not lost to rounding.
        double step = time.m_fixedDeltaTime;
        double tolerance = step * 1e-4;
        int steps = 0;
        while (m_accumulator + tolerance >= step)
        {
            m_accumulator -= step;
            steps++;
            rt.FixedStepCount++;
            time.FixedTimeDouble += step;
            rt.Lifecycle.RunPendingStarts();
            time.InFixedStep = true;
            try
            {
                rt.Lifecycle.RunPhase(ComponentCallback.FixedStep);
            }
            finally
            {
                time.InFixedStep = false;
            }

            rt.TaskWaits.Resume(WaitPhase.FixedStep);
            rt.Routines.Resume(WaitPhase.FixedStep);
        }

        if (m_accumulator < 0d)
        {
            m_accumulator = 0d;
        }

        LastFrameFixedSteps = steps;
    }

    public void ResetAccumulator() => m_accumulator = 0d;
}
