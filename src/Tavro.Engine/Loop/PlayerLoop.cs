namespace Tavro.Engine;

/// <summary>
/// One frame of the engine, in order: time, input, queued main-thread work (dispatcher, scene and asset loads),
/// fixed steps (as many as the accumulated scaled time holds), per-frame updates, async continuations and frame
/// routines, tweens, late updates, deferred destroys, the UI pass (placement, layout, drawing order), end-of-frame waits. The host draws after <see cref="RunFrame"/>.
/// </summary>
internal sealed class PlayerLoop
{
    /// <summary>
    /// The loop counts scaled time in ticks of 1/3,603,600 s. The usual step and frame lengths (1/30 to 1/240 s,
    /// 1/144, 1/165, 0.01, 0.02, 0.25 s) are whole numbers of these ticks, and a tick is coarse enough that
    /// rounding a single-precision delta of up to two seconds to the nearest tick gives back the length it stands
    /// for: a frame of 1/30 s holds exactly two steps of 1/60 s, with no tolerance on the comparison.
    /// </summary>
    internal const long c_ticksPerSecond = 3_603_600;

    // Far beyond any clamped frame, and far from overflow when a frame's ticks are added to the remainder.
    private const long c_maximumFrameTicks = long.MaxValue / 4;

    private readonly EngineRuntime m_runtime;
    private long m_accumulatedTicks;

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
        ProfilerSampler mainThread = ProfilerSampler.Get(ProfilerSampler.c_mainThread);
        mainThread.Begin();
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

            using (ProfilerSampler.Get(ProfilerSampler.c_fixedSteps).Measure())
            {
                RunFixedSteps(rt, time);
            }

            using (ProfilerSampler.Get(ProfilerSampler.c_update).Measure())
            {
                rt.Lifecycle.RunPendingStarts();
                rt.Lifecycle.RunPhase(ComponentCallback.Update);
            }

            rt.Context.Drain();
            rt.TaskWaits.Resume(WaitPhase.Update);
            rt.Routines.Resume(WaitPhase.Update);
            rt.Tweens.Update(time.FrameDelta, time.FrameUnscaledDelta);

            using (ProfilerSampler.Get(ProfilerSampler.c_lateUpdate).Measure())
            {
                rt.Lifecycle.RunPendingStarts();
                rt.Lifecycle.RunPhase(ComponentCallback.LateUpdate);
            }

            rt.Destroyer.Flush();
            rt.Audio.Update(time.FrameUnscaledDelta);
            using (ProfilerSampler.Get(ProfilerSampler.c_uiUpdate).Measure())
            {
                rt.UI.Update();
            }

            rt.TaskWaits.Resume(WaitPhase.EndOfFrame);
            rt.Routines.Resume(WaitPhase.EndOfFrame);
        }
        finally
        {
            rt.InFrame = false;
            mainThread.End();
            ProfilerSampler.EndFrame();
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
        m_accumulatedTicks += ToTicks(scaled);
    }

    /// <summary>Seconds as the nearest whole number of ticks (not negative, bounded).</summary>
    internal static long ToTicks(double seconds) =>
        (long)System.Math.Min(System.Math.Round(System.Math.Max(seconds, 0d) * c_ticksPerSecond, MidpointRounding.AwayFromZero), c_maximumFrameTicks);

    private void RunFixedSteps(EngineRuntime rt, EngineTime time)
    {
        double step = time.m_fixedDeltaTime;
        // A step shorter than half a tick still takes one, so that the loop ends.
        long stepTicks = System.Math.Max(ToTicks(step), 1L);
        int steps = 0;
        while (m_accumulatedTicks >= stepTicks)
        {
            m_accumulatedTicks -= stepTicks;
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

        LastFrameFixedSteps = steps;
    }
}
