using System.Numerics;
using Raylib_cs;
using FontStyle = Tavro.Engine.FontStyle;

namespace Tavro.Desktop;

/// <summary>
/// A small window that says why the game cannot start (a data folder it cannot use), so a player who started it from
/// a desktop icon, with no console, sees the reason: in the UI font, wrapped above its OK button
/// (<see cref="StartupFailureLayout"/>). It closes on its OK button, Enter, Escape or the window's close button; with
/// --frames it closes after that many frames, writing --screenshot of its last one. It is not shown without a display,
/// headless, or under an unattended script.
/// </summary>
internal static class StartupFailureWindow
{
    private const string c_title = "Tavro cannot start";

    /// <summary>Whether the notice can be shown for a run of <paramref name="options"/> on this machine.</summary>
    public static bool CanShow(DesktopOptions options, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(environment);
        if (options.Headless || (options.ScriptPath is not null && options.Frames is null))
        {
            return false;
        }

        return !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// The lines of <paramref name="message"/> that fit <paramref name="width"/> pixels as <paramref name="measure"/>
    /// measures them: broken at spaces, and a word wider than a line (a long path) broken where it no longer fits.
    /// </summary>
    public static List<string> Wrap(string message, int width, Func<string, int> measure)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (string paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                if (measure(tried) <= width)
                {
                    line = tried;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    int fits = line.Length - 1;
                    while (fits > 1 && measure(line[..fits]) > width)
                    {
                        fits--;
                    }

                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>Shows <paramref name="message"/> until the player closes it (or for --frames frames).</summary>
    public static void Show(string message, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(StartupFailureLayout.c_width, StartupFailureLayout.c_minHeight, c_title);
        try
        {
            using var fonts = new UiFonts(WindowHost.FindFont(options.FontPath));
            Font title = fonts.Get(FontStyle.Bold, StartupFailureLayout.c_titleSize);
            Font text = fonts.Get(FontStyle.Normal, StartupFailureLayout.c_textSize);
            StartupFailureLayout layout = StartupFailureLayout.Plan(
                message,
                line => Raylib.MeasureTextEx(text, line, StartupFailureLayout.c_textSize, 0f).X,
                fonts.GetLineHeight(StartupFailureLayout.c_textSize),
                fonts.GetLineHeight(StartupFailureLayout.c_titleSize));
            Raylib.SetWindowSize(StartupFailureLayout.c_width, layout.Height);
            Raylib.SetTargetFPS(30);
            Rectangle ok = layout.OkButton;
            Vector2 okLabel = Raylib.MeasureTextEx(title, "OK", StartupFailureLayout.c_buttonTextSize, 0f);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool overOk = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(34, 38, 54, 255));
                Raylib.DrawTextEx(title, c_title, new Vector2(StartupFailureLayout.c_margin, StartupFailureLayout.c_margin), StartupFailureLayout.c_titleSize, 0f, Color.White);
                for (int i = 0; i < layout.Lines.Count; i++)
                {
                    var at = new Vector2(StartupFailureLayout.c_margin, layout.TextTop + (i * layout.LineHeight));
                    Raylib.DrawTextEx(text, layout.Lines[i], at, StartupFailureLayout.c_textSize, 0f, new Color(220, 224, 235, 255));
                }

                Raylib.DrawRectangleRec(ok, overOk ? new Color(255, 196, 80, 255) : new Color(243, 178, 52, 255));
                var labelAt = new Vector2(ok.X + ((ok.Width - okLabel.X) / 2f), ok.Y + ((ok.Height - okLabel.Y) / 2f));
                Raylib.DrawTextEx(title, "OK", labelAt, StartupFailureLayout.c_buttonTextSize, 0f, new Color(30, 34, 50, 255));
                bool last = frame == options.Frames;
                if (last && options.ScreenshotPath is { } path)
                {
                    Rlgl.DrawRenderBatchActive();
                    WriteScreenshot(path);
                }

                Raylib.EndDrawing();
                if (last || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                    || (overOk && Raylib.IsMouseButtonReleased(MouseButton.Left)))
                {
                    break;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void WriteScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tavro: cannot create the folder of the screenshot {full}: {ex.Message}");
            return;
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Tavro: could not write the screenshot {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
