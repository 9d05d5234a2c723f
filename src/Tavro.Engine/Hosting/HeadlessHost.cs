namespace Tavro.Engine;

/// <summary>
/// In-process host without a window, for tests and tools: step the loop frame by frame with a chosen delta and
/// read what was logged. Real time advances by the stepped deltas, so runs are repeatable. By default content is
/// read beside the test binaries and preferences go to a fresh temporary folder removed on dispose.
/// The engine is process-wide: run tests that use a host one at a time (one test collection).
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly string? m_ownedDataPath;

    public HeadlessHost(string? contentRoot = null, string? dataPath = null, float fixedDeltaTime = EngineTime.c_defaultStep, float maximumDeltaTime = EngineTime.c_defaultStep, ILogSink? forwardLog = null)
        : this(CreateSettings(contentRoot, dataPath, fixedDeltaTime, maximumDeltaTime, out string? owned), new CapturingLogSink(forwardLog), owned)
    {
    }

    private HeadlessHost(EngineSettings settings, CapturingLogSink log, string? ownedDataPath)
        : base(settings, log)
    {
        Log = log;
        m_ownedDataPath = ownedDataPath;
        Clock = new ManualTimeProvider();
        Runtime.Clock = Clock;
        Runtime.Time.RealtimeSource = () => Clock.Elapsed.TotalSeconds;
    }

    /// <summary>The engine's clock: moves by each stepped delta before the frame runs (its due timers fire then).</summary>
    public ManualTimeProvider Clock { get; }

    /// <summary>Everything logged while the host lives.</summary>
    public CapturingLogSink Log { get; }

    /// <summary>Runs one frame with <paramref name="deltaSeconds"/> (default: one fixed step).</summary>
    public void Step(float? deltaSeconds = null)
    {
        float delta = deltaSeconds ?? EngineTime.FixedDeltaTime;
        Clock.Advance(TimeSpan.FromSeconds(delta));
        RunFrame(delta);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames, float? deltaSeconds = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000, float? deltaSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(deltaSeconds);
        }

        return condition();
    }

    /// <summary>
    /// Steps frames until <paramref name="task"/> completes, waiting (up to <paramref name="idleTimeout"/> per frame,
    /// default 5 s) for work that other threads post back when a frame finds nothing to do. False if it never completed.
    /// </summary>
    public bool StepUntilComplete(Task task, int maxFrames = 10_000, float? deltaSeconds = null, TimeSpan? idleTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        TimeSpan timeout = idleTimeout ?? TimeSpan.FromSeconds(5);
        for (int i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            Step(deltaSeconds);
            if (!task.IsCompleted && Context.PendingCount == 0 && Runtime.TaskWaits.PendingCount == 0 && Runtime.Routines.WaitingCount == 0)
            {
                Context.WaitForWork(timeout);
            }
        }

        return task.IsCompleted;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (m_ownedDataPath is not null)
        {
            try
            {
                Directory.Delete(m_ownedDataPath, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static EngineSettings CreateSettings(string? contentRoot, string? dataPath, float fixedDeltaTime, float maximumDeltaTime, out string? ownedDataPath)
    {
        ownedDataPath = null;
        if (dataPath is null)
        {
            dataPath = Path.Combine(Path.GetTempPath(), "tavro-headless-" + Guid.NewGuid().ToString("N"));
            ownedDataPath = dataPath;
        }

        return new EngineSettings
        {
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            DataPath = dataPath,
            FixedDeltaTime = fixedDeltaTime,
            MaximumDeltaTime = maximumDeltaTime,
        };
    }
}
