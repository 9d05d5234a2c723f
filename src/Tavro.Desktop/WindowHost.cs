using System.Diagnostics;
using Raylib_cs;
using Tavro.Engine;
using tavro;

namespace Tavro.Desktop;

/// <summary>The window: opens it, runs one engine frame per window frame, draws, and closes it on quit.</summary>
internal sealed class WindowHost
{
    private const int c_width = 1280;
    private const int c_height = 720;
    private const string c_title = "Tavro";

    private readonly EngineHost m_host;
    private readonly DesktopOptions m_options;
    private readonly QuitSignal m_signal;

    public WindowHost(EngineHost host, DesktopOptions options, QuitSignal signal)
    {
        m_host = host;
        m_options = options;
        m_signal = signal;
    }

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; false if the screenshot failed.</summary>
    public bool Run(Func<string?> sceneName)
    {
        // The window library does not survive a failed start on Linux, so a missing display is caught first.
        if (!HasDisplay())
        {
            throw new InvalidOperationException("The window cannot be opened: there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set); --headless runs without one.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(c_width, c_height, c_title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?); --headless runs without one.");
        }

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        var screenshotWritten = true;
        try
        {
            using var renderer = new SceneRenderer();
            using var display = new DisplaySettings();
            var overlay = new Overlay();
            m_host.Input = new FrameInput(readWindow: true);
            var focused = true;
            var minimised = false;
            var clock = Stopwatch.StartNew();
            var previous = clock.Elapsed;
            var frames = 0;
            while (true)
            {
                if (Raylib.WindowShouldClose() || m_signal.IsRaised || AppLifecycle.IsQuitRequested || m_host.HasQuit)
                {
                    if (m_options.ScreenshotPath != null)
                    {
                        // The last frame the player saw was already shown; draw it once more to keep it.
                        screenshotWritten = DrawFrame(renderer, display, overlay, sceneName(), m_options.ScreenshotPath);
                    }

                    break;
                }

                Track(ref focused, Raylib.IsWindowFocused(), m_host.SetFocused);
                Track(ref minimised, Raylib.IsWindowMinimized(), m_host.SetPaused);
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var now = clock.Elapsed;
                display.BeginFrame((float)(now - previous).TotalSeconds);
                m_host.RunFrame((float)(now - previous).TotalSeconds);
                previous = now;
                frames++;
                var last = frames == m_options.Frames;
                screenshotWritten = DrawFrame(renderer, display, overlay, sceneName(), last ? m_options.ScreenshotPath : null);
                if (last)
                {
                    break;
                }
            }

            m_host.Quit();
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return screenshotWritten;
    }

    private static bool DrawFrame(SceneRenderer renderer, DisplaySettings display, Overlay overlay, string? sceneName, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        display.DrawScene(renderer);
        overlay.Draw(sceneName);
        var written = screenshotPath == null || WriteScreenshot(screenshotPath);
        display.EndWork();
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>Reads the finished back buffer before it is shown, so the picture is exactly this frame.</summary>
    private static bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"Screenshot: cannot create the folder of {full}: {ex.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                HostLog.Error($"Screenshot: could not write {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        HostLog.Render($"Screenshot written to {full}");
        return true;
    }

    /// <summary>False on Linux when no X11 or Wayland display is named; other systems always have one.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static void Track(ref bool state, bool now, Action<bool> raise)
    {
        if (state != now)
        {
            state = now;
            raise(now);
        }
    }
}
