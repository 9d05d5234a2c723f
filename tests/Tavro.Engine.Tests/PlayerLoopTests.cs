/*
 * Drives the player loop frame by frame through a headless host and checks how many fixed steps a
 * frame runs, what the time values read, and in which order input, queued work and fixed steps
 * come. Host is inherited from EngineTest, while EngineTime and MainThreadDispatcher are static,
 * so a test sets them up first and then steps the host. DeltaProbe sits on a scene object and
 * records the delta time as components see it in their callbacks.
 */
namespace Tavro.Engine.Tests;

public sealed class PlayerLoopTests : EngineTest
{
    /// <summary>
    /// Time that does not fill a step is carried over: with a 0.02 s step, 0.03 s runs one step and
    /// keeps 0.01 s, which the next 0.01 s frame completes to a second step. A delta above the
    /// maximum is cut before it counts, so 0.5 s with a 0.1 s maximum gives five steps, and the
    /// part cut off is not made up by later frames.
    /// </summary>
    public static TheoryData<float, float, float[], int[]> FixedStepCases => new()
    {
        // fixed step, maximum delta, frame deltas, fixed steps run by each frame
        { 1f / 60f, 1f / 60f, [1f / 60f, 1f / 60f, 1f / 60f], [1, 1, 1] },
        { 1f / 60f, 1f / 60f, [0.1f, 0.1f], [1, 1] },
        { 1f / 60f, 0.25f, [1f / 30f, 0.1f], [2, 6] },
        { 1f / 60f, 0.25f, [1f / 120f, 1f / 120f, 1f / 120f, 1f / 120f], [0, 1, 0, 1] },
        { 0.02f, 0.1f, [0.5f], [5] },
        { 0.02f, 0.1f, [0f, 0.03f, 0.01f], [0, 1, 1] },
        // Twelve frames of 1/144 s are exactly five steps of 1/60 s, and six of 1/60 s five steps of 1/50 s.
        { 1f / 60f, 0.25f, Enumerable.Repeat(1f / 144f, 12).ToArray(), [0, 0, 1, 0, 1, 0, 0, 1, 0, 1, 0, 1] },
        { 0.02f, 0.25f, Enumerable.Repeat(1f / 60f, 6).ToArray(), [0, 1, 1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void Fixed_steps_follow_the_accumulated_time_with_the_frame_delta_clamped(float fixedStep, float maxDelta, float[] deltas, int[] expected)
    {
        EngineTime.FixedDeltaTime = fixedStep;
        EngineTime.MaximumDeltaTime = maxDelta;
        var counts = new int[deltas.Length];
        for (int i = 0; i < deltas.Length; i++)
        {
            Host.Step(deltas[i]);
            counts[i] = Host.FixedStepsLastFrame;
        }

        // The repeated-frame rows end exactly on a step boundary, so a sum that drifts slightly
        // below it would miss the last step.
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Work_already_run_by_frames_leaves_no_stale_wake_up_for_an_idle_host()
    {
        for (int i = 0; i < 1000; i++)
        {
            Host.Context.Post(static _ => { }, null);
        }

        Host.Step();

        Assert.Equal(0, Host.Context.PendingCount);
        // A zero timeout only asks whether a wake-up is pending. One left over from the thousand
        // posts would return true here although the queue is empty.
        Assert.False(Host.Context.WaitForWork(TimeSpan.Zero));
        // A fresh post must still be noticed, so dropping old wake-ups may not swallow new ones.
        Host.Context.Post(static _ => { }, null);
        Assert.True(Host.Context.WaitForWork(TimeSpan.Zero));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<DeltaProbe>();
        var recorder = obj.AddComponent<Recorder>();
        recorder.m_recordFrames = false;
        recorder.StartRoutine(Ticks());
        MainThreadDispatcher.Enqueue(() => { });
        EngineLog.Info("warm-up");
        Host.Step(3);
        // The probe appends to its lists in the callbacks, so room is reserved now: a list growing
        // during the measured steps would count as an allocation.
        obj.GetComponent<DeltaProbe>()!.m_fixedDeltas.Capacity = 64;
        obj.GetComponent<DeltaProbe>()!.m_frameDeltas.Capacity = 64;

        // The counter covers this thread only, so tests running on other threads do not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        static System.Collections.IEnumerator Ticks()
        {
            while (true)
            {
                // Yielding null creates no object, and the endless loop keeps the routine alive
                // through the measured steps.
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void Time_settings_refuse_values_that_would_stop_or_stall_the_fixed_steps(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.TimeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.FixedDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.MaximumDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(fixedDeltaTime: value));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(maximumDeltaTime: value));

        // The refused constructors must leave nothing behind: this test's host still owns the log
        // sink, and a normal frame still runs its one fixed step.
        Assert.Same(Host.Log, EngineLog.Sink);
        Host.Step();
        Assert.Equal(1, Host.FixedStepsLastFrame);
    }

    [Fact]
    public void Time_scale_scales_delta_and_time_but_not_the_unscaled_values()
    {
        // Raised above 0.2 s so that the clamp does not shorten the frames below.
        EngineTime.MaximumDeltaTime = 1f;
        EngineTime.TimeScale = 0.5f;
        Host.Step(0.2f);
        Host.Step(0.2f);

        Assert.Equal(0.1f, EngineTime.DeltaTime, 5);
        Assert.Equal(0.2f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.2f, EngineTime.Time, 5);
        Assert.Equal(0.4f, EngineTime.UnscaledTime, 5);
        Assert.Equal(0.4f, EngineTime.RealtimeSinceStartup, 5);
        Assert.Equal(2, EngineTime.FrameCount);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_is_the_fixed_step()
    {
        EngineTime.MaximumDeltaTime = 1f;
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<DeltaProbe>();
        Host.Step(0.05f);

        // 0.05 s holds three steps of 1/60 s. DeltaTime reads the step length in each of them and
        // is back at the whole frame's 0.05 s when OnUpdate runs.
        Assert.Equal([1f / 60f, 1f / 60f, 1f / 60f], probe.m_fixedDeltas);
        Assert.Equal([0.05f], probe.m_frameDeltas);
    }

    [Fact]
    public void The_input_hook_runs_first_and_queued_work_runs_before_the_fixed_steps()
    {
        var order = new List<string>();
        Host.Input = new ScriptedInput(() => order.Add("input"));
        var obj = new SceneObject("a");
        obj.AddComponent<DeltaProbe>().m_onFixed = () => order.Add("fixed");
        Host.Step();
        // Drops the entries of the first frame, so the list compared below holds exactly one
        // frame.
        order.Clear();

        MainThreadDispatcher.Enqueue(() => order.Add("queued"));
        Host.Step();

        Assert.Equal(["input", "queued", "fixed"], order);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_in_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        Thread worker = new(() => MainThreadDispatcher.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Once the worker has ended, the action must still be queued: enqueuing does not run it on
        // the calling thread.
        worker.Join();
        Assert.Equal(1, MainThreadDispatcher.PendingCount);

        Host.Step();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void A_throwing_dispatched_action_is_logged_and_the_next_one_still_runs()
    {
        bool second = false;
        MainThreadDispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        MainThreadDispatcher.Enqueue(() => second = true);
        Host.Step();

        // The exception stops neither the frame nor the queue; it becomes one log entry of level
        // Exception.
        Assert.True(second);
        Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
    }

    private sealed class ScriptedInput(Action poll) : IFrameInput
    {
        public void PollInput() => poll();
    }
}

/// <summary>
/// Reads the same DeltaTime property in both callbacks, because its value depends on the phase it
/// is read in. The hook m_onFixed runs after the value is stored and may be null.
/// </summary>
public sealed class DeltaProbe : Component
{
    public readonly List<float> m_fixedDeltas = new();
    public readonly List<float> m_frameDeltas = new();
    public Action? m_onFixed;

    protected internal override void OnFixedStep()
    {
        m_fixedDeltas.Add(EngineTime.DeltaTime);
        m_onFixed?.Invoke();
    }

    protected internal override void OnUpdate() => m_frameDeltas.Add(EngineTime.DeltaTime);
}
