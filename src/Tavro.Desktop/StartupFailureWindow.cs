using System.Numerics;
using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>
/// A small window that says why the game cannot start (a data folder it cannot use), so a player who started it from
/// a desktop icon, with no console, sees the reason. It closes on its OK button, Enter, Escape or the window's close
/// button; with --frames it closes after that many frames, writing --screenshot of its last one. It is not shown
/// without a display, headless, or under an unattended script.
/// </summary>
internal static class StartupFailureWindow
{
    private const int c_width = 760;
    private const int c_height = 300;
    private const int c_margin = 28;
    private const int c_textSize = 20;
    private const string c_title = "Tavro cannot start";

    private static readonly Rectangle s_okButton = new(c_width - c_margin - 140, c_height - c_margin - 48, 140, 48);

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
        Raylib.InitWindow(c_width, c_height, c_title);
        try
        {
            Raylib.SetTargetFPS(30);
            List<string> lines = Wrap(message, c_width - (2 * c_margin), static text => Raylib.MeasureText(text, c_textSize));
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                Vector2 pointer = Raylib.GetMousePosition();
                bool overOk = Raylib.CheckCollisionPointRec(pointer, s_okButton);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(34, 38, 54, 255));
                Raylib.DrawText(c_title, c_margin, c_margin, 28, Color.White);
                for (int i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawText(lines[i], c_margin, c_margin + 50 + (i * (c_textSize + 8)), c_textSize, new Color(220, 224, 235, 255));
                }

                Raylib.DrawRectangleRec(s_okButton, overOk ? new Color(255, 196, 80, 255) : new Color(243, 178, 52, 255));
                Raylib.DrawText("OK", (int)(s_okButton.X + (s_okButton.Width / 2) - (Raylib.MeasureText("OK", 24) / 2)), (int)(s_okButton.Y + 12), 24, new Color(30, 34, 50, 255));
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
