using System.Globalization;
using Raylib_cs;
using tavro;
using FontStyle = Tavro.Engine.FontStyle;

namespace Tavro.Desktop;

/// <summary>
/// The host's 2D text in the window's bottom-right corner, out of the way of the screens' own controls: the frame
/// rate when the player's frame-rate setting asks for it (with the average, lowest and highest above it), in the UI
/// font the player's screens use, and the current scene beside it when the developer panels are on (with the panels
/// alone, in the developer panels' pixel font); nothing in a player's run otherwise. Each text is made once per frame
/// rate and scene, so a rate that goes up and down allocates nothing once its values were seen.
/// </summary>
internal sealed class Overlay(UiFonts? fonts = null)
{
    private const int c_fontSize = 16;
    private const float c_spacing = 0f;
    private const int c_margin = 4;

    private const int c_maxCachedFps = 2000;

    private readonly Dictionary<int, (string Text, int Width)> m_texts = new();
    private string? m_shownScene;
    private bool m_shownPanels;
    private bool m_shownPlayerLines;
    private (string Text, int Width) m_text = ("", 0);
    private int m_shownFps = -1;
    private int m_statsFrame;
    private (string Text, int Width) m_statsText = ("", 0);

    public void Draw(string? sceneName)
    {
        bool panels = DeveloperPanels.Enabled;
        if (!panels && !FrameRateOverlay.Visible)
        {
            return;
        }

        var fps = Raylib.GetFPS();
        bool playerLines = FrameRateOverlay.Visible;
        if ((!ReferenceEquals(sceneName, m_shownScene) && sceneName != m_shownScene) || panels != m_shownPanels || playerLines != m_shownPlayerLines)
        {
            m_shownScene = sceneName;
            m_shownPanels = panels;
            m_shownPlayerLines = playerLines;
            m_texts.Clear();
            m_shownFps = -1;
        }

        if (fps != m_shownFps)
        {
            m_shownFps = fps;
            if (!m_texts.TryGetValue(fps, out var text))
            {
                string line = panels ? string.Create(CultureInfo.InvariantCulture, $"{fps} FPS   scene: {sceneName ?? "none"}")
                    : string.Create(CultureInfo.InvariantCulture, $"{fps} FPS");
                text = (line, Measure(line));
                if (fps is >= 0 and <= c_maxCachedFps)
                {
                    m_texts[fps] = text;
                }
            }

            m_text = text;
        }

        int bottom = Raylib.GetScreenHeight() - c_margin - c_fontSize;
        DrawRight(m_text, bottom);
        if (FrameRateOverlay.Visible)
        {
            DrawStatistics(bottom - c_fontSize - 2);
        }
    }

    private void DrawRight((string Text, int Width) text, int y)
    {
        int x = Raylib.GetScreenWidth() - c_margin - text.Width;
        if (PlayerFont is { } font)
        {
            Raylib.DrawTextEx(font, text.Text, new System.Numerics.Vector2(x + 1, y + 1), c_fontSize, c_spacing, new Color(0, 0, 0, 160));
            Raylib.DrawTextEx(font, text.Text, new System.Numerics.Vector2(x, y), c_fontSize, c_spacing, Color.RayWhite);
            return;
        }
        Raylib.DrawText(text.Text, x + 1, y + 1, c_fontSize, new Color(0, 0, 0, 160));
        Raylib.DrawText(text.Text, x, y, c_fontSize, Color.RayWhite);
    }

    /// <summary>The UI font while the player's frame-rate setting shows the lines; none for the developer panels alone.</summary>
    private Font? PlayerFont => FrameRateOverlay.Visible && fonts is { HasTrueType: true } ? fonts.Get(FontStyle.Normal, c_fontSize) : null;

    private int Measure(string text) =>
        PlayerFont is { } font ? (int)MathF.Ceiling(Raylib.MeasureTextEx(font, text, c_fontSize, c_spacing).X) : Raylib.MeasureText(text, c_fontSize);

    /// <summary>The frame-rate overlay: average, lowest and highest over the last seconds, refreshed a few times a second.</summary>
    private void DrawStatistics(int y)
    {
        if (m_statsFrame++ % 15 == 0)
        {
            AverageFrameRate stats = FrameRateOverlay.Statistics;
            string low = stats.GetSampleCount() > 16 ? stats.LowestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            string high = stats.GetSampleCount() > 16 ? stats.HighestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            string line = string.Create(CultureInfo.InvariantCulture, $"avg {stats.AverageFPS:0}  low {low}  high {high}  render {Tavro.Engine.QualitySettings.EffectiveRenderScale:0.00}");
            m_statsText = (line, Measure(line));
        }

        DrawRight(m_statsText, y);
    }
}
