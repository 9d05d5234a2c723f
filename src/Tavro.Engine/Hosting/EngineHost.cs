using System.Diagnostics;
using System.Reflection;

namespace Tavro.Engine;

/// <summary>
/// Owns one engine and drives its player loop. Creating a host installs a fresh engine (scenes, time, caches) as
/// the current one and makes the creating thread the main thread. The desktop calls <see cref="RunFrame"/> once
/// per window frame and draws afterwards; <see cref="HeadlessHost"/> steps it with given deltas.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly SynchronizationContext? m_previousContext;
    private readonly ILogSink m_previousSink;
    private readonly EngineRuntime? m_previousRuntime;
    private bool m_beforeFirstSceneRan;
    private bool m_disposed;

    public EngineHost(EngineSettings settings, ILogSink? logSink = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        // Built before anything global changes, so settings it refuses leave the current engine as it was.
        Runtime = new EngineRuntime(settings);
        m_previousSink = EngineLog.Sink;
        if (logSink is not null)
        {
            EngineLog.Sink = logSink;
        }

        m_previousRuntime = EngineRuntime.Install(Runtime);
        AppLifecycle.ResetQuitRequest();
        long start = Stopwatch.GetTimestamp();
        Runtime.Time.RealtimeSource = () => Stopwatch.GetElapsedTime(start).TotalSeconds;
        m_previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
    }

    public EngineSettings Settings { get; }

    internal EngineRuntime Runtime { get; }

    /// <summary>The main thread's synchronization context.</summary>
    public MainThreadContext Context => Runtime.Context;

    /// <summary>Input polled first in every frame.</summary>
    public IFrameInput? Input
    {
        get => Runtime.Loop.Input;
        set => Runtime.Loop.Input = value;
    }

    /// <summary>Fixed steps run in the last frame.</summary>
    public int FixedStepsLastFrame => Runtime.Loop.LastFrameFixedSteps;

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool HasQuit => Runtime.IsQuitting;

    /// <summary>Runs the start-up methods marked <see cref="BeforeFirstSceneAttribute"/> (once per host).</summary>
    /// <summary>
    /// Finds the start-up hooks of the loaded assemblies (and of <paramref name="assembly"/>, loading it) ahead of
    /// <see cref="RunBeforeFirstScene"/>, which then finds them at once. Safe on any thread: it only reads types.
    /// </summary>
    public static int WarmUpBeforeFirstScene(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return MarkedMethods.Find<BeforeFirstSceneAttribute>().Count;
    }

    public void RunBeforeFirstScene()
    {
        if (m_beforeFirstSceneRan)
        {
            return;
        }

        m_beforeFirstSceneRan = true;
        foreach (MethodInfo method in MarkedMethods.Find<BeforeFirstSceneAttribute>())
        {
            try
            {
                method.Invoke(null, null);
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex);
            }
        }
    }

    /// <summary>Runs one frame of the player loop with the real time elapsed since the previous frame.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (Runtime.IsQuitting)
        {
            return;
        }

        Runtime.Loop.RunFrame(unscaledDeltaSeconds);
    }

    /// <summary>Tells every component and the static handlers that the application paused or resumed.</summary>
    public void SetPaused(bool paused) => AppLifecycle.RaisePause(paused);

    /// <summary>Tells every component and the static handlers that focus was gained or lost.</summary>
    public void SetFocused(bool focused) => AppLifecycle.RaiseFocus(focused);

    /// <summary>
    /// Quits: the quit handlers run, then every object is disabled and destroyed, data assets are disabled,
    /// preferences are saved and pending waits are cancelled.
    /// </summary>
    public void Quit()
    {
        if (Runtime.IsQuitting)
        {
            return;
        }

        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        Runtime.IsQuitting = true;
        AppLifecycle.RaiseQuit();
        Runtime.Scenes.DestroyAll();
        Runtime.Audio.Clear();
        Runtime.Assets.Clear();
        Runtime.Resources.DisableAllDataAssets();
        Runtime.Preferences.Save();
        Runtime.Routines.Clear();
        Runtime.TaskWaits.Clear();
        Runtime.Lifecycle.Clear();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (m_disposed)
        {
            return;
        }

        if (disposing)
        {
            Quit();
            SynchronizationContext.SetSynchronizationContext(m_previousContext);
            EngineLog.Sink = m_previousSink;
            // An outer host (a test's, say) gets its engine back; otherwise the next use starts a default one.
            EngineRuntime.Install(m_previousRuntime is { IsQuitting: false } ? m_previousRuntime : null);
        }

        m_disposed = true;
    }
}
