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

    private readonly Action<bool> m_setFocused;
    private readonly Action<bool> m_setPaused;
    private bool m_focused = true;
    private bool m_minimised;
    private int m_frames;

    public WindowHost(EngineHost host, DesktopOptions options, QuitSignal signal, ScriptRunner? script = null)
    {
        m_script = script;
        m_host = host;
        m_options = options;
        m_signal = signal;
        // Made once: a method group passed each frame would be a new delegate each frame.
        m_setFocused = m_host.SetFocused;
        m_setPaused = m_host.SetPaused;
    }

    /// <summary>
    /// Runs until the window closes, the game quits, the frame limit is reached or the script ends; false if a
    /// screenshot failed or the script failed. Opens the window, then its draw stack, then per frame tracks the
    /// window, steps the game and presents the frame until <see cref="RunEnds"/> says so.
    /// </summary>
    public bool Run(Func<string?> sceneName)
    {
        var software = OpenWindow();
        try
        {
            using var stack = new DrawStack(software, m_options);
            var bench = m_options.BenchFrames is { } benchFrames ? new FrameBench(benchFrames) : null;
            m_host.Input = new FrameInput(readWindow: true);
            var clock = Stopwatch.StartNew();
            var previous = clock.Elapsed;
            var screenshotWritten = true;
            while (true)
            {
                if (QuitRequested())
                {
                    if (m_options.ScreenshotPath != null)
                    {
                        // The last frame the player saw was already shown; draw it once more to keep it.
                        screenshotWritten = stack.Draw(sceneName(), m_options.ScreenshotPath);
                    }

                    break;
                }

                TrackWindow();
                var now = clock.Elapsed;
                Step(stack.Display, (float)(now - previous).TotalSeconds);
                previous = now;
                var last = m_frames == m_options.Frames;
                screenshotWritten = Present(stack, sceneName, last, screenshotWritten);
                if (RunEnds(bench, last, ref screenshotWritten))
                {
                    break;
                }
            }

            m_host.Quit();
            return screenshotWritten;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window and fits the renderer's settings to the graphics found; true on a software renderer.</summary>
    private static bool OpenWindow()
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(c_width, c_height, c_title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?); --headless runs without one.");
        }

        var glRenderer = GlInfo.Renderer();
        var software = GlInfo.IsSoftware(glRenderer);
        // Every pixel of a software renderer is processor work: dynamic resolution may go down to half size there.
        QualitySettings.HostMinimumDynamicResolutionScale = software ? c_softwareMinimumRenderScale : 1f;
        HostLog.Render($"Window {c_width}x{c_height}, quality level {QualitySettings.GetQualityLevel()}, multisampling {(multisampling ? "4x" : "off")}, OpenGL renderer {(glRenderer.Length == 0 ? "unknown" : glRenderer)}{(software ? " (software)" : "")}");
        SystemInfoCache.Fill(DesktopDeviceFacts.WithGraphics(SystemInfoCache.Facts));
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        return software;
    }

    private bool QuitRequested() => Raylib.WindowShouldClose() || m_signal.IsRaised || AppLifecycle.IsQuitRequested || m_host.HasQuit;

    /// <summary>Focus, minimising, size and refresh rate of the window, told to the engine when they change.</summary>
    private void TrackWindow()
    {
        Track(ref m_focused, Raylib.IsWindowFocused(), m_setFocused);
        Track(ref m_minimised, Raylib.IsWindowMinimized(), m_setPaused);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (m_frames % 60 == 0)
        {
            // Once a second: the window may have moved to another display.
            Screen.SetRefreshRate(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        }
    }

    /// <summary>One frame of the script, the engine and the immediate-mode UI.</summary>
    private void Step(DisplaySettings display, float delta)
    {
        display.BeginFrame(delta);
        m_script?.Tick(delta);
        m_host.RunFrame(delta);
        ImmediateGui.RunFrame();
        m_frames++;
    }

    /// <summary>
    /// Draws and shows the frame, writing the script's screenshot when it asks for one and the final screenshot on the
    /// last frame; the result is whether the final screenshot (when one was due) was written.
    /// </summary>
    private bool Present(DrawStack stack, Func<string?> sceneName, bool last, bool screenshotWritten)
    {
        if (m_script?.PendingScreenshot is { } scripted)
        {
            m_script.ScreenshotTaken(stack.Draw(sceneName(), scripted));
            if (last && m_options.ScreenshotPath is { } final)
            {
                screenshotWritten = stack.Draw(sceneName(), final);
            }
        }
        else
        {
            screenshotWritten = stack.Draw(sceneName(), last ? m_options.ScreenshotPath : null);
        }

        StartupTimeline.Current.FrameDrawn();
        return screenshotWritten;
    }

    /// <summary>The bench measured its frames, the script ended (a failed one fails the run) or the frame limit was reached.</summary>
    private bool RunEnds(FrameBench? bench, bool last, ref bool screenshotWritten)
    {
        if (bench is not null)
        {
            bench.FrameShown();
            if (bench.IsDone)
            {
                HostLog.System(bench.Report());
                return true;
            }
        }

        if (m_script is { State: not ScriptRunState.Running })
        {
            screenshotWritten &= m_script.State == ScriptRunState.Done;
            return true;
        }

        return last;
    }

    /// <summary>What draws a frame: the scene's renderer and targets, the display's scaling, the UI and the overlays.</summary>
    private sealed class DrawStack : IDisposable
    {
        private readonly SceneRenderer m_renderer;
        private readonly UiAtlas m_atlas;
        private readonly UiFonts m_fonts;
        private readonly UiRenderer m_ui;
        private readonly Overlay m_overlay;
        private readonly ImmediateGuiRenderer m_gui;

        public DrawStack(bool software, DesktopOptions options)
        {
            m_renderer = new SceneRenderer();
            Display = new DisplaySettings(software, uncapped: options.BenchFrames is not null);
            // The UI's pictures and glyphs share the atlas's pages, so a screen is a few draws.
            m_atlas = new UiAtlas();
            m_fonts = new UiFonts(FindFont(options.FontPath), m_atlas);
            m_ui = new UiRenderer(m_fonts, m_atlas);
            TextMetrics.Current = m_fonts;
            m_overlay = new Overlay(m_fonts);
            m_gui = new ImmediateGuiRenderer(m_fonts);
        }

        public DisplaySettings Display { get; }

        /// <summary>Draws and shows one frame, writing it to <paramref name="screenshotPath"/> first when given; false if that failed.</summary>
        public bool Draw(string? sceneName, string? screenshotPath)
        {
            var drawing = ProfilerSampler.Get(ProfilerSampler.c_renderThread);
            drawing.Begin();
            DrawCounts.BeginFrame();
            Raylib.BeginDrawing();
            m_renderer.DrawTargets();
            Display.DrawScene(m_renderer);
            m_ui.Draw();
            m_overlay.Draw(sceneName);
            m_gui.Draw();
            OverlayDraws.End();
            var written = screenshotPath == null || WriteScreenshot(screenshotPath);
            Display.EndWork();
            drawing.End();
            var present = ProfilerSampler.Get(ProfilerSampler.c_presentWait);
            present.Begin();
            Raylib.EndDrawing();
            present.End();
            Display.EndFrame();
            return written;
        }

        public void Dispose()
        {
            m_ui.Dispose();
            m_fonts.Dispose();
            m_atlas.Dispose();
            Display.Dispose();
            m_renderer.Dispose();
        }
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
    internal static FontFiles? FindFont(string? option)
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
