using System.Diagnostics;
using Raylib_cs;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>The window: opens it, runs one engine frame per window frame, draws, and closes it on quit.</summary>
internal sealed class WindowHost
{
    private const int c_width = 1280;
    private const int c_height = 720;
    private const string c_title = "Tavro";
    private const string c_fontVariable = "TAVRO_FONT";
    private const float c_softwareMinimumRenderScale = 0.5f;

    private readonly EngineHost m_host;
    private readonly DesktopOptions m_options;
    private readonly QuitSignal m_signal;
    private readonly ScriptRunner? m_script;

    public WindowHost(EngineHost host, DesktopOptions options, QuitSignal signal, ScriptRunner? script = null)
    {
        m_script = script;
        m_host = host;
        m_options = options;
        m_signal = signal;
    }

    /// <summary>
    /// Runs until the window closes, the game quits, the frame limit is reached or the script ends; false if a
    /// screenshot failed or the script failed.
    /// </summary>
    public bool Run(Func<string?> sceneName)
    {
        // The window library does not survive a failed start on Linux, so a missing display is caught first.
        if (!HasDisplay())
        {
            throw new InvalidOperationException("The window cannot be opened: there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set); --headless runs without one.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A software renderer pays for every sample on the processor, about a third of the frame at 4x: without a graphics
        // device there is no other renderer, so the window opens without multisampling.
        var multisampling = RenderSettings.Multisampling && !GlInfo.NoGraphicsDevice();
        OpenWindow(multisampling);
        var glRenderer = GlInfo.Renderer();
        var software = GlInfo.IsSoftware(glRenderer);
        // Every pixel of a software renderer is processor work: dynamic resolution may go down to half size there.
        QualitySettings.HostMinimumDynamicResolutionScale = software ? c_softwareMinimumRenderScale : 1f;
        HostLog.Render($"Window {c_width}x{c_height}, quality level {QualitySettings.GetQualityLevel()}, multisampling {(multisampling ? "4x" : "off")}, OpenGL renderer {(glRenderer.Length == 0 ? "unknown" : glRenderer)}{(software ? " (software)" : "")}");
        SystemInfoCache.Fill(DesktopDeviceFacts.WithGraphics(SystemInfoCache.Facts));

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        var screenshotWritten = true;
        try
        {
            using var renderer = new SceneRenderer();
            using var display = new DisplaySettings(software, uncapped: m_options.BenchFrames is not null);
            var bench = m_options.BenchFrames is { } benchFrames ? new FrameBench(benchFrames) : null;
            // The UI's pictures and glyphs share the atlas's pages, so a screen is a few draws.
            using var atlas = new UiAtlas();
            using var fonts = new UiFonts(FindFont(m_options.FontPath), atlas);
            using var ui = new UiRenderer(fonts, atlas);
            TextMetrics.Current = fonts;
            var overlay = new Overlay(fonts);
            var gui = new ImmediateGuiRenderer(fonts);
            m_host.Input = new FrameInput(readWindow: true);
            // Made once: a method group passed each frame would be a new delegate each frame.
            Action<bool> setFocused = m_host.SetFocused;
            Action<bool> setPaused = m_host.SetPaused;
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
                        screenshotWritten = DrawFrame(renderer, display, ui, gui, overlay, sceneName(), m_options.ScreenshotPath);
                    }

                    break;
                }

                Track(ref focused, Raylib.IsWindowFocused(), setFocused);
                Track(ref minimised, Raylib.IsWindowMinimized(), setPaused);
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (frames % 60 == 0)
                {
                    // Once a second: the window may have moved to another display.
                    Screen.SetRefreshRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
                }

                var now = clock.Elapsed;
                var delta = (float)(now - previous).TotalSeconds;
                display.BeginFrame(delta);
                m_script?.Tick(delta);
                m_host.RunFrame(delta);
                ImmediateGui.RunFrame();
                previous = now;
                frames++;
                var last = frames == m_options.Frames;
                if (m_script?.PendingScreenshot is { } scripted)
                {
                    m_script.ScreenshotTaken(DrawFrame(renderer, display, ui, gui, overlay, sceneName(), scripted));
                    if (last && m_options.ScreenshotPath is { } final)
                    {
                        screenshotWritten = DrawFrame(renderer, display, ui, gui, overlay, sceneName(), final);
                    }
                }
                else
                {
                    screenshotWritten = DrawFrame(renderer, display, ui, gui, overlay, sceneName(), last ? m_options.ScreenshotPath : null);
                }

                StartupTimeline.Current.FrameDrawn();
                if (bench is not null)
                {
                    bench.FrameShown();
                    if (bench.IsDone)
                    {
                        HostLog.System(bench.Report());
                        break;
                    }
                }

                if (m_script is { State: not ScriptRunState.Running })
                {
                    screenshotWritten &= m_script.State == ScriptRunState.Done;
                    break;
                }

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

    private static void OpenWindow(bool multisampling)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(c_width, c_height, c_title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?); --headless runs without one.");
        }
    }

    private static bool DrawFrame(SceneRenderer renderer, DisplaySettings display, UiRenderer ui, ImmediateGuiRenderer gui, Overlay overlay, string? sceneName, string? screenshotPath)
    {
        var drawing = ProfilerSampler.Get(ProfilerSampler.c_renderThread);
        drawing.Begin();
        DrawCounts.BeginFrame();
        Raylib.BeginDrawing();
        renderer.DrawTargets();
        display.DrawScene(renderer);
        ui.Draw();
        overlay.Draw(sceneName);
        gui.Draw();
        OverlayDraws.End();
        var written = screenshotPath == null || WriteScreenshot(screenshotPath);
        display.EndWork();
        drawing.End();
        var present = ProfilerSampler.Get(ProfilerSampler.c_presentWait);
        present.Begin();
        Raylib.EndDrawing();
        present.End();
        display.EndFrame();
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

    /// <summary>
    /// The UI font: the file the option or the TAVRO_FONT variable names, else the first known family among the
    /// system's fonts. Nothing found is one error line; texts then use the built-in font.
    /// </summary>
    private static FontFiles? FindFont(string? option)
    {
        string? setting = option ?? System.Environment.GetEnvironmentVariable(c_fontVariable);
        FontFiles? files = FontFiles.Find(setting, FontFiles.SystemFolders(), out string? settingError);
        if (settingError is not null)
        {
            HostLog.Error($"UI font: {settingError}; the system's fonts are used instead");
        }

        if (files is null)
        {
            HostLog.Error($"UI font: no TTF font found (looked for {FontFiles.c_searched}); texts use the built-in font, which shows only ASCII. Name a font file with --font or {c_fontVariable}.");
            return null;
        }

        HostLog.Render($"UI font: {files.Regular}");
        return files;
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
