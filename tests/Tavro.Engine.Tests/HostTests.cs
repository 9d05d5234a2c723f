/*
 * Checks what the host and its static services do around the frames: start-up hooks, static
 * resets, event handlers that throw, the stepped clock, the log sink and the state put back on
 * disposal. StartUp and ClearOnDomainReload are reached through their attributes and leave their
 * traces in s_startup and s_resets. Both fields are static and outlive a test, so the hook tests
 * need s_startup to be empty when they begin. CountingSink and ListResets are helpers for the
 * logging and reset tests.
 */
namespace Tavro.Engine.Tests;

public sealed class HostTests : EngineTest
{
    private static readonly List<string> s_startup = new();
    /// <summary>
    /// Grows with each reset and is not set back, so a test compares it with a value read
    /// beforehand.
    /// </summary>
    private static int s_resets;

    /// <summary>
    /// Adds a line on each call, so a hook that ran twice would show as a second entry.
    /// </summary>
    [BeforeFirstScene]
    private static void StartUp() => s_startup.Add("before first scene");

    /// <summary>
    /// Empties the start-up list, so a host started after a reset begins with no trace of an
    /// earlier one.
    /// </summary>
    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_startup.Clear();
        s_resets++;
    }

    [Fact]
    public void The_before_first_scene_hook_runs_once_per_host()
    {
        Host.RunBeforeFirstScene();
        Host.RunBeforeFirstScene();

        Assert.Equal(["before first scene"], s_startup);
    }

    [Fact]
    public void The_hooks_found_ahead_on_other_threads_run_once_when_the_host_starts()
    {
        int[] found = new int[3];
        // Three searches may run at the same time, and each must return the full count, at least
        // one because StartUp is marked. The list staying empty shows that finding the hooks does
        // not run them.
        Parallel.For(0, found.Length, i => found[i] = EngineHost.WarmUpBeforeFirstScene(typeof(HostTests).Assembly));
        Assert.All(found, count => Assert.Equal(found[0], count));
        Assert.True(found[0] >= 1);
        Assert.Empty(s_startup);

        Host.RunBeforeFirstScene();

        Assert.Equal(["before first scene"], s_startup);
    }

    [Fact]
    public void Static_resets_run_marked_and_registered_resets_each_isolated()
    {
        int registered = 0;
        int before = s_resets;
        // Held in variables because Unregister needs an equal delegate, and writing the lambda out
        // again would make a different one.
        Action broken = () => throw new InvalidOperationException("broken reset");
        Action reset = () => registered++;
        StaticResets.Register(broken);
        StaticResets.Register(reset);
        // Registered a second time on purpose: the count of 1 below shows that a duplicate does
        // not run twice.
        StaticResets.Register(reset);

        StaticResets.ResetAll();
        // Registration is static, so the delegates are taken out again to keep them from running
        // in later resets.
        StaticResets.Unregister(broken);
        StaticResets.Unregister(reset);

        Assert.Equal(1, registered);
        Assert.Equal(before + 1, s_resets);
        Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void Registered_resets_run_whole_when_combined_or_bound_to_an_extension_method()
    {
        var cache = new List<int> { 1, 2 };
        int combined = 0;
        // One delegate with two targets. Running both gives 1 + 10 = 11, while calling just the
        // first would give 1 and just the last 10.
        Action both = (Action)(() => combined++) + (() => combined += 10);
        Action bound = cache.Empty;
        StaticResets.Register(both);
        StaticResets.Register(bound);

        StaticResets.ResetAll();
        StaticResets.Unregister(both);
        StaticResets.Unregister(bound);

        Assert.Equal(11, combined);
        Assert.Empty(cache);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_throwing_static_event_handler_is_logged_and_the_next_handler_runs()
    {
        Content.Write("Scenes/Empty.json", """{"objects": []}""");
        bool reached = false;
        Scenes.OnSceneLoaded += (_, _) => throw new InvalidOperationException("handler fails");
        // Added after the throwing handler. A plain call of the event would stop at the first
        // exception and never get here, so the handlers have to be called one by one.
        Scenes.OnSceneLoaded += (_, _) => reached = true;

        Scenes.Load("Scenes/Empty");

        Assert.True(reached);
        Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void The_stepped_clock_fires_timers_with_the_frames()
    {
        int fired = 0;
        using ITimer timer = EngineTime.Clock.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(0.1), TimeSpan.FromSeconds(0.1));
        EngineTime.MaximumDeltaTime = 1f;

        Host.Step(0.05f);
        Assert.Equal(0, fired);
        // The clock goes from 0.05 s to 0.3 s in one frame and passes the due times 0.1, 0.2 and
        // 0.3, so the timer must fire three times and not once per frame.
        Host.Step(0.25f);
        Assert.Equal(3, fired);
        Assert.Equal(0.3, Host.Clock.Elapsed.TotalSeconds, 3);
        Assert.Equal(0.3f, EngineTime.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void The_engine_log_reaches_the_installed_sink_with_its_context()
    {
        var obj = new SceneObject("ctx");
        EngineLog.Info("plain", obj);
        EngineLog.Warning("careful");
        EngineLog.Error("wrong");
        EngineLog.Exception(new InvalidOperationException("thrown"), obj);

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception], Host.Log.Entries.Select(e => e.Level));
        Assert.Same(obj, Host.Log.Entries[0].Context);
        Assert.Equal("thrown", Host.Log.Entries[3].Message);
    }

    [Fact]
    public void A_failing_sink_does_not_reach_the_caller_and_a_log_line_allocates_nothing()
    {
        var sink = new CountingSink();
        EngineLog.Sink = sink;
        var context = new object();
        // The first call of each writer creates its cached delegate.
        EngineLog.Info("warm-up", context);
        EngineLog.Warning("warm-up", context);
        EngineLog.Error("warm-up", context);
        EngineLog.Exception(new InvalidOperationException(), context);

        // The count covers this thread alone. The messages are literals and the context object is
        // reused, so the test itself allocates nothing in between. Exception is left out because
        // creating one allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineLog.Info("plain", context);
        EngineLog.Warning("careful", context);
        EngineLog.Error("wrong", context);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Four warm-up lines and three measured ones.
        Assert.Equal(7, sink.m_lines);
        sink.m_throw = true;
        EngineLog.Error("sink down");
        Assert.Equal(7, sink.m_lines);
    }

    [Fact]
    public void Disposing_the_host_restores_the_previous_log_sink_and_context()
    {
        ILogSink outer = EngineLog.Sink;
        // Read here instead of being taken to be Host.Context, since a test runner can put a
        // context of its own around the test body.
        SynchronizationContext? outerContext = SynchronizationContext.Current;
        var inner = new HeadlessHost();
        Assert.Same(inner.Log, EngineLog.Sink);
        Assert.Same(inner.Context, SynchronizationContext.Current);

        inner.Dispose();

        Assert.Same(outer, EngineLog.Sink);
        Assert.Same(Host.Context, MainThreadContext.Instance);
        Assert.Same(outerContext, SynchronizationContext.Current);
    }
}

/// <summary>
/// Counts log calls of all four kinds in one total. The m_throw test comes before the increment, so
/// a line that fails is not counted.
/// </summary>
internal sealed class CountingSink : ILogSink
{
    public int m_lines;
    public bool m_throw;

    public void Log(string message, object? context) => Count();

    public void LogWarning(string message, object? context) => Count();

    public void LogError(string message, object? context) => Count();

    public void LogException(Exception exception, object? context) => Count();

    private void Count()
    {
        if (m_throw)
        {
            throw new IOException("sink down");
        }

        m_lines++;
    }
}

/// <summary>
/// Gives the reset test a method group taken from an extension method. Such a delegate calls a
/// static method but carries the list as its target, so code that treats static and instance
/// delegates differently meets both traits at once.
/// </summary>
internal static class ListResets
{
    public static void Empty(this List<int> list) => list.Clear();
}
