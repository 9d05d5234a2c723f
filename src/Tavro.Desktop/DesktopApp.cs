using Tavro.Engine;
using tavro;

namespace Tavro.Desktop;

/// <summary>Start-up of the desktop host: data folder and logs, the engine, the first scene, then the window or the headless loop.</summary>
internal static class DesktopApp
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string c_defaultScene = "Scenes/Sandbox";

    public const int c_exitOk = 0;
    public const int c_exitFailure = 1;
    public const int c_exitUsage = 2;

    private static volatile bool s_interrupted;

    public static int Start(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tavro: {error}");
            Console.Error.WriteLine(DesktopOptions.c_usage);
            return c_exitUsage;
        }

        return Run(options);
    }

    /// <summary>Runs the game with <paramref name="options"/> and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var dataPath = Path.GetFullPath(options.DataDirectory ?? EngineSettings.DefaultDataPath());
        FileLogSink file;
        try
        {
            Directory.CreateDirectory(dataPath);
            file = new FileLogSink(Path.Combine(dataPath, "Logs", "Tavro.log"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tavro: cannot use the data folder {dataPath}: {ex.Message}");
            return c_exitFailure;
        }

        var previousEngineSink = EngineLog.Sink;
        var previousDebugSink = DebugLogger.Sink;
        EngineLog.Sink = new TeeLogSink(new ConsoleLogSink(), file);
        EngineDebugLogSink.Install();
        // Scene files name the game's components too.
        TypeCatalog.RegisterAssembly(typeof(EngineDebugLogSink).Assembly);
        AppDomain.CurrentDomain.UnhandledException += LogUnhandled;
        try
        {
            return RunEngine(options, dataPath);
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
            return c_exitFailure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= LogUnhandled;
            DebugLogger.Sink = previousDebugSink;
            EngineLog.Sink = previousEngineSink;
            file.Dispose();
        }
    }

    private static int RunEngine(DesktopOptions options, string dataPath)
    {
        var settings = EngineSettings.CreateDefault() with { DataPath = dataPath };
        using var host = new EngineHost(settings);
        var scenePath = options.ScenePath ?? c_defaultScene;
        DebugLogger.Log($"Tavro starting: scene {scenePath}, data {dataPath}{(options.Headless ? ", headless" : "")}", DebugChannel.System);
        host.RunBeforeFirstScene();
        if (!OpenScene(scenePath))
        {
            return c_exitFailure;
        }

        if (options.Headless)
        {
            RunHeadless(host, options);
            return c_exitOk;
        }

        return new WindowHost(host, options).Run(ActiveSceneName) ? c_exitOk : c_exitFailure;
    }

    /// <summary>No window: frames of one fixed step each, as fast as they run, until the limit, a quit or Ctrl+C.</summary>
    private static void RunHeadless(EngineHost host, DesktopOptions options)
    {
        host.Input = new FrameInput(readWindow: false);
        s_interrupted = false;
        Console.CancelKeyPress += OnCancelKey;
        try
        {
            var frames = 0;
            while (!s_interrupted && !AppLifecycle.IsQuitRequested && !host.HasQuit)
            {
                host.RunFrame(host.Settings.FixedDeltaTime);
                frames++;
                if (frames == options.Frames)
                {
                    break;
                }
            }

            DebugLogger.Log($"Headless run ended after {frames} frames", DebugChannel.System);
            host.Quit();
        }
        finally
        {
            Console.CancelKeyPress -= OnCancelKey;
        }
    }

    private static void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        // The loop ends the run itself, so the quit handlers still run.
        e.Cancel = true;
        s_interrupted = true;
    }

    private static void LogUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    private static bool OpenScene(string path)
    {
        if (Scenes.Load(path) is null)
        {
            DebugLogger.LogError($"The scene {path} could not be opened: there is no readable content/Resources/{path}.json");
            return false;
        }

        return true;
    }

    private static string? ActiveSceneName() => Scenes.Loaded.Count == 0 ? null : Scenes.Active.Name;
}
