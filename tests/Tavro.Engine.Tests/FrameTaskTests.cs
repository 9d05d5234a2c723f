/*
 * Checks when the awaitable frame waits complete, how cancellation and failures come out of them,
 * and in which frame and on which thread the awaiting code resumes. The theories take a name from
 * Waits, and Start turns it into the matching FrameTasks call. The other tests call FrameTasks
 * directly or run local async methods while they step the host. Waits complete as frames are
 * stepped, so a test has to keep stepping rather than block on a task.
 */
namespace Tavro.Engine.Tests;

public sealed class FrameTaskTests : EngineTest
{
    /// <summary>
    /// Each name needs its own arm in Start, where an unknown one throws.
    /// </summary>
    public static TheoryData<string> Waits => new() { "next frame", "3 frames", "end of frame", "fixed step", "delay", "unscaled delay", "until" };

    /// <summary>
    /// Releases the "until" wait. Its predicate reads the field whenever it is evaluated, so a
    /// change made after the wait began still counts.
    /// </summary>
    private bool m_flag;

    private Task Start(string wait, CancellationToken token) => wait switch
    {
        "next frame" => FrameTasks.NextFrame(token),
        "3 frames" => FrameTasks.Frames(3, token),
        "end of frame" => FrameTasks.EndOfFrame(token),
        "fixed step" => FrameTasks.NextFixedStep(token),
        "delay" => FrameTasks.Delay(0.05f, token),
        "unscaled delay" => FrameTasks.DelayUnscaled(0.05f, token),
        "until" => FrameTasks.WaitUntil(() => m_flag, token),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_completes_on_a_later_frame(string wait)
    {
        Host.Step();
        Task task = Start(wait, CancellationToken.None);
        Assert.False(task.IsCompleted);

        Host.Step();
        // Set after a first step, so the "until" wait is still pending during that step. The other
        // waits ignore the flag, and the frame limit turns a wait that hangs into a failed
        // assertion.
        m_flag = true;
        Host.StepUntil(() => task.IsCompleted, maxFrames: 10);

        Assert.True(task.IsCompletedSuccessfully);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_ends_cancelled_and_silent_when_its_token_is_cancelled(string wait)
    {
        using var source = new CancellationTokenSource();
        Task task = Start(wait, source.Token);
        task.Forget();

        source.Cancel();
        // Gives the "until" wait a reason to complete normally after the cancellation. The task
        // must still end cancelled.
        m_flag = true;
        Host.Step(5);

        Assert.True(task.IsCanceled);
        Assert.Empty(Host.Log.Entries);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_token_cancelled_before_the_call_gives_a_cancelled_task(string wait)
    {
        using var source = new CancellationTokenSource();
        source.Cancel();

        // Read straight from the returned task with no step: an already cancelled token must
        // neither throw from the call nor need a frame to take effect.
        Assert.True(Start(wait, source.Token).IsCanceled);
    }

    [Fact]
    public void Frames_counts_whole_frames_and_delays_follow_scaled_or_unscaled_time()
    {
        EngineTime.MaximumDeltaTime = 1f;
        EngineTime.TimeScale = 0.5f;
        Task frames = FrameTasks.Frames(3);
        Task scaled = FrameTasks.Delay(0.3f);
        Task unscaled = FrameTasks.DelayUnscaled(0.3f);

        // Two steps of 0.2 s make 0.4 s unscaled, past the 0.3 s delay, but 0.2 s at half scale,
        // short of it, and two frames out of three. The third step brings the scaled time to 0.3 s
        // and the frame count to three.
        Host.Step(0.2f);
        Host.Step(0.2f);
        Assert.False(frames.IsCompleted);
        Assert.True(unscaled.IsCompleted);
        Assert.False(scaled.IsCompleted);

        Host.Step(0.2f);
        Assert.True(frames.IsCompleted);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public void Async_code_resumes_on_the_main_thread_in_the_order_of_the_loop()
    {
        var order = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent<DeltaProbe>().m_onFixed = () => order.Add("fixed");
        Host.Step();
        // Drops what the probe logged in the step above, so the expected list begins with the
        // frame in which Run is waiting.
        order.Clear();

        Run().Forget();
        Host.Step(3);

        // Step 1 gives "fixed" and "after fixed". Step 2 runs its fixed step before NextFrame
        // resumes, then reaches the end of the frame. Step 3 has just the probe's line.
        Assert.Equal(["fixed", "after fixed", "fixed", "after frame", "end of frame", "fixed"], order);

        async Task Run()
        {
            await FrameTasks.NextFixedStep();
            order.Add("after fixed");
            await FrameTasks.NextFrame();
            order.Add("after frame");
            await FrameTasks.EndOfFrame();
            order.Add("end of frame");
        }
    }

    [Fact]
    public void A_wait_awaited_under_another_context_resumes_in_the_frame_it_completes()
    {
        // A test runner's context that forwards to the engine's, as the one around a test body does.
        SynchronizationContext.SetSynchronizationContext(new ForwardingContext(Host.Context));
        var resumedIn = new List<int>();
        Run().Forget();

        Host.Step(3);

        // NextFrame resumes in frame 1. The 0.03 s delay begun there takes two default steps, so
        // it has to resume in frame 3 and not one frame late through the forwarded post.
        Assert.Equal([1, 3], resumedIn);

        async Task Run()
        {
            await FrameTasks.NextFrame();
            resumedIn.Add(EngineTime.FrameCount);
            // An await captures the context that is current when it suspends, so the forwarding
            // one is installed again for the second wait.
            SynchronizationContext.SetSynchronizationContext(new ForwardingContext(Host.Context));
            await FrameTasks.Delay(0.03f);
            resumedIn.Add(EngineTime.FrameCount);
        }
    }

    [Fact]
    public void Forget_logs_failures_other_than_cancellation()
    {
        // Both methods throw after a frame has passed, so the failures arise during a step, when
        // Forget has already returned.
        Fail().Forget();
        Cancelled().Forget();
        Host.Step(2);

        LogEntry entry = Assert.Single(Host.Log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.IsType<InvalidOperationException>(entry.Exception);

        static async Task Fail()
        {
            await FrameTasks.NextFrame();
            throw new InvalidOperationException("broken");
        }

        static async Task Cancelled()
        {
            await FrameTasks.NextFrame();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void A_throwing_predicate_faults_its_wait()
    {
        // The exception has to end up in the task instead of escaping from WaitUntil or Host.Step.
        // Forget then logs it.
        Task task = FrameTasks.WaitUntil(() => throw new InvalidOperationException("bad predicate"));
        task.Forget();
        Host.Step();

        Assert.True(task.IsFaulted);
        Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void Work_completed_on_another_thread_continues_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        Task task = Run();

        // The continuation is posted back to the main thread's context, so this thread must go on
        // stepping. Blocking on the task here would deadlock.
        Assert.True(Host.StepUntilComplete(task));
        Assert.Equal(mainThread, resumedOn);

        async Task Run()
        {
            await Task.Run(() => Thread.Yield());
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }
}

/// <summary>
/// Passes posts on to another context while being a different object, so a comparison of the
/// current context with the engine's own fails. Send is not overridden and keeps the base behaviour
/// of calling the delegate directly on the calling thread.
/// </summary>
internal sealed class ForwardingContext(SynchronizationContext inner) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => inner.Post(d, state);
}
