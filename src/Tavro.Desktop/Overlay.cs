using System.Globalization;
using Raylib_cs;
using tavro;

namespace Tavro.Desktop;

/// <summary>
/// The host's 2D text in the window's bottom-right corner, out of the way of the screens' own controls: the frame
/// rate when the player's frame-rate setting asks for it (with the average, lowest and highest above it), and the
/// current scene beside it when the developer panels are on; nothing in a player's run otherwise. Each text is made
/// once per frame rate and scene, so a rate that goes up and down allocates nothing once its values were seen.
/// </summary>
internal sealed class Overlay
{
    private const int c_fontSize = 16;
    private const int c_margin = 4;

    private const int c_maxCachedFps = 2000;

    private readonly Dictionary<int, (string Text, int Width)> m_texts = new();
    private string? m_shownScene;
    private bool m_shownPanels;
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
        if ((!ReferenceEquals(sceneName, m_shownScene) && sceneName != m_shownScene) || panels != m_shownPanels)
        {
            m_shownScene = sceneName;
            m_shownPanels = panels;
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
                text = (line, Raylib.MeasureText(line, c_fontSize));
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

    private static void DrawRight((string Text, int Width) text, int y)
    {
        int x = Raylib.GetScreenWidth() - c_margin - text.Width;
        Raylib.DrawText(text.Text, x + 1, y + 1, c_fontSize, new Color(0, 0, 0, 160));
        Raylib.DrawText(text.Text, x, y, c_fontSize, Color.RayWhite);
    }

    /// <summary>The frame-rate overlay: average, lowest and highest over the last seconds, refreshed a few times a second.</summary>
    private void DrawStatistics(int y)
    {
        if (m_statsFrame++ % 15 == 0)
        {
            AverageFrameRate stats = FrameRateOverlay.Statistics;
            string low = stats.GetSampleCount() > 16 ? stats.LowestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            string high = stats.GetSampleCount() > 16 ? stats.HighestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            string line = string.Create(CultureInfo.InvariantCulture, $"avg {stats.AverageFPS:0}  low {low}  high {high}  render {Tavro.Engine.QualitySettings.EffectiveRenderScale:0.00}");
            m_statsText = (line, Raylib.MeasureText(line, c_fontSize));
        }

        DrawRight(m_statsText, y);
    }
}
