using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>Start-up of the desktop host: data folder and logs, the engine, the first scene, then the window or the headless loop.</summary>
internal static class DesktopApp
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string c_defaultScene = "Scenes/Startup";

    public const int c_exitOk = 0;
    public const int c_exitFailure = 1;
    public const int c_exitUsage = 2;

    public static int Start(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tavro: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return c_exitUsage;
        }

        return Run(options);
    }

    /// <summary>Runs the game with <paramref name="options"/> and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var dataPath = options.DataDirectory ?? EngineSettings.DefaultDataPath();
        FileLogSink file;
        try
        {
            dataPath = Path.GetFullPath(dataPath);
            Directory.CreateDirectory(dataPath);
            StartJitProfile(dataPath);
            // The file reader's code compiles on another core while the main thread opens the logs, the host and the
            // backend, and the reading contracts of the game's data assets are made there too.
            _ = Task.Run(static () =>
            {
                EngineJson.WarmUp();
                EngineJson.WarmUpContracts(typeof(GameClient).Assembly);
            });
            // So do the search of the game's types for its start-up hooks and the catalogue of the component and
            // data-asset names the files give, the game's among them. The main thread does not wait for the
            // catalogue (the backend starts meanwhile): only the first name it looks up does.
            _ = Task.Run(static () => EngineHost.WarmUpBeforeFirstScene(typeof(GameClient).Assembly));
            _ = Task.Run(static () => TypeCatalog.WarmUp(typeof(GameClient).Assembly));
            file = new FileLogSink(Path.Combine(dataPath, "Logs", "Tavro.log"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string why = $"cannot use the data folder {dataPath}: {ex.Message}";
            Console.Error.WriteLine($"Tavro: {why}");
            // Started from a desktop icon there is no console: the reason shows in a window before the game exits.
            if (StartupFailureWindow.CanShow(options, System.Environment.GetEnvironmentVariable))
            {
                StartupFailureWindow.Show($"The game {why}\n\nChoose a data folder the game can write to (--data-dir), or make room or give write access there, then start the game again.", options);
            }

            return c_exitFailure;
        }

        var previousEngineSink = EngineLog.Sink;
        EngineLog.Sink = new TeeLogSink(new ConsoleLogSink(), file);
        var gameLogging = EngineDebugLogSink.Install();
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
        try
        {
            using var signal = new QuitSignal();
            return RunEngine(options, dataPath, signal);
        }
        catch (Exception ex)
        {
            HostLog.Exception(ex);
            return c_exitFailure;
        }
        finally
        {
            GameClient.OnAnyStateSceneLoaded -= LogStateEntered;
            AppDomain.CurrentDomain.UnhandledException -= LogUnhandled;
            gameLogging.Dispose();
            EngineLog.Sink = previousEngineSink;
            file.Dispose();
        }
    }

    /// <summary>
    /// The runtime records which methods this start compiles into the data folder's cache; the next start on the
    /// folder compiles them ahead on other cores while the main thread still runs the code before them. A missing,
    /// stale or damaged record only means no compiling ahead.
    /// </summary>
    private static void StartJitProfile(string dataPath)
    {
        string folder = Path.Combine(dataPath, "Cache");
        Directory.CreateDirectory(folder);
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile("Startup.jitprofile");
    }

    /// <summary>The services first (the backend starts beside the host and the window), the engine and the platform, the game's options, the game's first scene, then its loop.</summary>
    private static int RunEngine(DesktopOptions options, string dataPath, QuitSignal signal)
    {
        string scenePath = FirstScenePath(options);
        using var backend = StartBackend(options, scenePath, dataPath);
        var settings = EngineSettings.CreateDefault() with { DataPath = dataPath };
        using var host = new EngineHost(settings);
        using var audio = DesktopAudio.Open(options.Headless);
        using var platform = DesktopPlatform.Install(options, dataPath);
        ApplyGameOptions(options, dataPath);
        // The service's configuration is asked on a pool thread as soon as the backend listens, while the device
        // settings and the start-up scene open here.
        GameClient.AskConfigurationAhead();
        using var matchServer = StartMatchServer(options, backend);
        StartGame(host, options, scenePath, dataPath);
        // --join and --play-alone sign in first, then open their round from the frontend as the home does.
        using var round = RoundAfterSignIn.For(options);
        if (!TryLoadScript(options, out ScriptRunner? script) || !OpenFirstScene(options, scenePath, out BotMatchDriver? botMatch))
        {
            return c_exitFailure;
        }

        StartPlay(options, botMatch);
        return RunLoop(host, options, signal, script, botMatch);
    }

    /// <summary>What the command line tells the game itself: the deep link, the data folder and the start-up's switches.</summary>
    private static void ApplyGameOptions(DesktopOptions options, string dataPath)
    {
        Tavro.Engine.AppLinks.LaunchUrl = options.DeepLink ?? string.Empty;
        GameProperties.DataPath = dataPath;
        GameClient.AcceptTermsUnattended = options.AcceptTerms;
        DeveloperPanels.ForcedOn = options.DeveloperPanels;
        // A device-test run is a test-lab device: its player is tagged so on the backend after it signs in.
        Tavro.Platform.TestLab.TestLabManager.HostRunsDeviceTest = options.TestLabScenario is not null;
    }

    private static string FirstScenePath(DesktopOptions options) =>
        options.BotMatch != null ? BotMatchScene.c_sceneName
        : options.Tutorial ? PlayAloneScene.c_sceneName
        : options.ScenePath ?? c_defaultScene;

    /// <summary>The service starts first, beside the host and the window, for the start-up scene; the game client waits for its address before it asks anything.</summary>
    private static BackendConnection? StartBackend(DesktopOptions options, string scenePath, string dataPath)
    {
        BackendConnection? backend = scenePath == c_defaultScene ? BackendConnection.Start(options.BackendUrl, dataPath) : null;
        StartupTimeline.Current.Mark("backend started");
        return backend;
    }

    /// <summary>With the embedded backend, Play and the server browser start a match server here when the service lists none.</summary>
    private static EmbeddedMatchServer? StartMatchServer(DesktopOptions options, BackendConnection? backend)
    {
        EmbeddedMatchServer? matchServer = backend != null && options.BackendUrl is null ? new EmbeddedMatchServer(backend.Values) : null;
        LocalMatchServer.Start = matchServer is null ? null : matchServer.StartAsync;
        return matchServer;
    }

    /// <summary>The engine's start-up hooks, the device settings, the developer menu and the game-wide platform services.</summary>
    private static void StartGame(EngineHost host, DesktopOptions options, string scenePath, string dataPath)
    {
        HostLog.System($"Tavro starting: scene {scenePath}, data {dataPath}{(options.Headless ? ", headless" : "")}");
        GameClient.OnAnyStateSceneLoaded += LogStateEntered;
        host.RunBeforeFirstScene();
        DeviceSettingsStartup.Start();
        DeveloperMenu.Install();
        // Play-time milestones, attribution and the tuner run for the whole game; each sign-in runs the review check.
        PlatformServices.Install();
    }

    /// <summary>The --script file's runner, or none without one; false when it does not load (its error logged and printed).</summary>
    private static bool TryLoadScript(DesktopOptions options, out ScriptRunner? script)
    {
        script = null;
        if (options.ScriptPath is not { } scriptPath)
        {
            return true;
        }

        ScriptRunner? loaded = ScriptRunner.Load(scriptPath, out string scriptError);
        if (loaded is null)
        {
            HostLog.Error(scriptError);
            Console.Error.WriteLine($"Tavro: {scriptError}");
            return false;
        }

        if (ScriptRunner.ReadWaitFactor(System.Environment.GetEnvironmentVariable(ScriptRunner.c_waitFactorVariable), out string factorError) is not { } factor)
        {
            HostLog.Error(factorError);
            Console.Error.WriteLine($"Tavro: {factorError}");
            return false;
        }

        script = new ScriptRunner(loaded, canScreenshot: !options.Headless, factor);
        if (factor != 1f)
        {
            HostLog.System(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Script {scriptPath}: every time-out is multiplied by {factor:0.##}"));
        }

        return true;
    }

    /// <summary>The bot match, the tutorial or the named scene (a round alone opens from the frontend); false when the scene does not open.</summary>
    private static bool OpenFirstScene(DesktopOptions options, string scenePath, out BotMatchDriver? botMatch)
    {
        botMatch = null;
        if (options.BotMatch is { } bots)
        {
            // The window shows the match as a game; a headless run only plays it.
            botMatch = BotMatchScene.Open(bots, presented: !options.Headless, options.StressProjectiles);
        }
        else if (options.Tutorial)
        {
            PlayAloneScene.Open("", presented: !options.Headless, tutorial: true);
        }
        else
        {
            return OpenScene(scenePath);
        }

        return true;
    }

    /// <summary>The engine is ready: the frontend's round length, the music of the first scene and a device test's scenario.</summary>
    private static void StartPlay(DesktopOptions options, BotMatchDriver? botMatch)
    {
        StartupTimeline.Current.Mark(StartupTimeline.c_engineReady);
        FrontendMainButtons.RoundSeconds = options.PlayAlone is null ? options.RoundSeconds ?? 0 : 0;
        DeviceSettingsStartup.PlayMusic(match: botMatch is not null || options.Tutorial);
        if (options.TestLabScenario is { } scenario)
        {
            TestLabScenarios.Start(scenario, options.TestLabResults);
        }
    }

    /// <summary>The headless loop or the window until the run ends; the exit code of the script, the bot match or the loop.</summary>
    private static int RunLoop(EngineHost host, DesktopOptions options, QuitSignal signal, ScriptRunner? script, BotMatchDriver? botMatch)
    {
        if (options.Headless)
        {
            RunHeadless(host, options, signal, script);
            return ScriptExit(script) ?? BotMatchExitCode(botMatch, c_exitOk);
        }

        bool ran = new WindowHost(host, options, signal, script).Run(ActiveSceneName);
        return ScriptExit(script) ?? BotMatchExitCode(botMatch, ran ? c_exitOk : c_exitFailure);
    }

    /// <summary>The exit code of a run that ended with its loop: a failure when the bot match stopped on a failing step.</summary>
    private static int BotMatchExitCode(BotMatchDriver? driver, int loopExitCode) =>
        driver is { HasFailed: true } ? c_exitFailure : loopExitCode;

    /// <summary>
    /// No window: frames of one fixed step each, until the limit, a quit or a signal. Without a script they run as fast
    /// as they can; a script's waits and time-outs are counted in game time and wait for services that answer in real
    /// time (a sign-in, a match server), so under a script the frames are paced to the wall clock.
    /// </summary>
    private static void RunHeadless(EngineHost host, DesktopOptions options, QuitSignal signal, ScriptRunner? script)
    {
        host.Input = new FrameInput(readWindow: false);
        var frames = 0;
        float step = host.Settings.FixedDeltaTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double behind = 0;
        while (!signal.IsRaised && !AppLifecycle.IsQuitRequested && !host.HasQuit)
        {
            script?.Tick(step);
            host.RunFrame(step);
            StartupTimeline.Current.FrameDrawn();
            frames++;
            if (script is not null)
            {
                behind = PaceToWallClock(clock, frames * (double)step, behind);
            }

            if (frames == options.Frames || script is { State: not ScriptRunState.Running })
            {
                break;
            }
        }

        HostLog.System($"Headless run ended after {frames} frames");
        host.Quit();
    }

    /// <summary>Sleeps until the wall clock reaches the game time; returns how far the game may trail it from now on.</summary>
    private static double PaceToWallClock(System.Diagnostics.Stopwatch clock, double gameSeconds, double behind)
    {
        double ahead = gameSeconds + behind - clock.Elapsed.TotalSeconds;
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        else if (ahead < -0.25)
        {
            // A frame that took long (a load) is not made up for with a burst of frames afterwards.
            return clock.Elapsed.TotalSeconds - gameSeconds;
        }

        return behind;
    }

    /// <summary>A script that failed exits 1 (its failure printed); one that finished or still ran leaves the exit code to the rest.</summary>
    private static int? ScriptExit(ScriptRunner? script)
    {
        if (script is { State: ScriptRunState.Failed })
        {
            Console.Error.WriteLine($"Tavro: {script.Failure}");
            return c_exitFailure;
        }

        return null;
    }

    private static void LogStateEntered(GameStateMachine.GameStateType state)
    {
        TimeSpan sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        HostLog.System($"Entered the game state {state} {sinceStart.TotalSeconds:0.00} s after the process started");
        if (state is not GameStateMachine.GameStateType.Startup and not GameStateMachine.GameStateType.SwitchAccount)
        {
            StartupTimeline.Current.HomeEntered();
        }
    }

    private static void LogUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex)
        {
            HostLog.Exception(ex);
            Tavro.Platform.Crash.CrashReportMetadata.Current?.WriteOut(ex.GetType().FullName + ": " + ex.Message);
        }
    }

    private static bool OpenScene(string path)
    {
        if (Scenes.Load(path, SceneLoadMode.Single, out string? error) is null)
        {
            HostLog.Error($"The scene {path} could not be opened: {error}");
            return false;
        }

        return true;
    }

    private static string? ActiveSceneName() => Scenes.Loaded.Count == 0 ? null : Scenes.Active.Name;
}
