namespace Tavro.Engine;

/// <summary>
/// All state of one engine: time, loop lists, scenes, queues and caches. The static facades read
/// <see cref="Current"/>; a host replaces it when it starts, so each host (and each test) begins clean.
/// </summary>
internal sealed class EngineRuntime
{
    private static EngineRuntime? s_current;
    private static readonly Lock s_lock = new();

    public EngineRuntime(EngineSettings settings)
    {
        Settings = settings;
        Time = new EngineTime();
        Lifecycle = new Lifecycle(this);
        Destroyer = new DeferredDestroyer(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        TaskWaits = new TaskWaitScheduler(this);
        Context = new MainThreadContext(Environment.CurrentManagedThreadId);
        Dispatch = new DispatchQueue();
        Loop = new PlayerLoop(this);
        Resources = new ResourceStore(settings.ContentRoot);
        Preferences = new PreferenceStore(settings.DataPath, () => Clock.GetUtcNow());
        SceneLoads = new SceneLoadQueue(this);
        Assets = new AddressableStore(this);
        UI = new UISystem();
        UIAssets = new UIAssetCache(Resources);
        Tweens = new TweenRunner();
        Audio = new AudioEngine(Resources);
        // A zero step would never let the fixed-step loop end.
        Time.m_fixedDeltaTime = EngineTime.RequireStep(settings.FixedDeltaTime, nameof(settings.FixedDeltaTime));
        Time.m_maximumDeltaTime = EngineTime.RequireStep(settings.MaximumDeltaTime, nameof(settings.MaximumDeltaTime));
    }

    /// <summary>The engine in use; a default one (content beside the binaries) is created on first use.</summary>
    public static EngineRuntime Current
    {
        get
        {
            EngineRuntime? current = s_current;
            if (current is not null)
            {
                return current;
            }

            lock (s_lock)
            {
                s_current ??= new EngineRuntime(EngineSettings.CreateDefault());
                return s_current;
            }
        }
    }

    /// <summary>Makes <paramref name="runtime"/> current and returns the one it replaces (null if none).</summary>
    public static EngineRuntime? Install(EngineRuntime? runtime)
    {
        lock (s_lock)
        {
            EngineRuntime? previous = s_current;
            s_current = runtime;
            return previous;
        }
    }

    public EngineSettings Settings { get; }

    public EngineTime Time { get; }

    public Lifecycle Lifecycle { get; }

    public DeferredDestroyer Destroyer { get; }

    public SceneRegistry Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TaskWaitScheduler TaskWaits { get; }

    public MainThreadContext Context { get; }

    public DispatchQueue Dispatch { get; }

    public PlayerLoop Loop { get; }

    public ResourceStore Resources { get; }

    public PreferenceStore Preferences { get; }

    public SceneLoadQueue SceneLoads { get; }

    public AddressableStore Assets { get; }

    /// <summary>The UI pass: canvases, placement, layout and drawing order.</summary>
    public UISystem UI { get; }

    /// <summary>Textures and whole-image sprites.</summary>
    public UIAssetCache UIAssets { get; }

    /// <summary>Rectangles whose layout the next UI pass rebuilds.</summary>
    public HashSet<RectTransform> LayoutDirty { get; } = new();

    /// <summary>Scratch list of the layout rebuild.</summary>
    public List<RectTransform> LayoutWork { get; } = new();

    /// <summary>Layout roots rebuilt since the engine started.</summary>
    public int LayoutRebuildCount { get; set; }

    /// <summary>True while a layout rebuild runs.</summary>
    public bool LayoutRebuilding { get; set; }

    /// <summary>Sources, listener, one-shots and the sound device.</summary>
    public AudioEngine Audio { get; }

    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The host's clock for timers and wall time (the system clock unless a host replaces it).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Fixed steps run since start.</summary>
    public long FixedStepCount { get; set; }

    /// <summary>True while <see cref="PlayerLoop.RunFrame"/> runs.</summary>
    public bool InFrame { get; set; }

    public bool IsQuitting { get; set; }
}
