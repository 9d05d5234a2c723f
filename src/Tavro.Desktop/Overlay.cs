using System.Globalization;
using Raylib_cs;
using tavro;

namespace Tavro.Desktop;

/// <summary>The host's 2D text in the window's top-left corner: the frame rate and the current scene.</summary>
internal sealed class Overlay
{
    private const int c_fontSize = 20;
    private const int c_margin = 10;

    private int m_shownFps = -1;
    private string? m_shownScene;
    private string m_text = "";
    private int m_statsFrame;
    private string m_statsText = "";

    public void Draw(string? sceneName)
    {
        var fps = Raylib.GetFPS();
        if (fps != m_shownFps || sceneName != m_shownScene)
        {
            m_shownFps = fps;
            m_shownScene = sceneName;
            m_text = string.Create(CultureInfo.InvariantCulture, $"{fps} FPS   scene: {sceneName ?? "none"}");
        }

        Raylib.DrawText(m_text, c_margin + 1, c_margin + 1, c_fontSize, new Color(0, 0, 0, 160));
        Raylib.DrawText(m_text, c_margin, c_margin, c_fontSize, Color.RayWhite);
        if (FrameRateOverlay.Visible)
        {
            DrawStatistics();
        }
    }

    /// <summary>The frame-rate overlay: average, lowest and highest over the last seconds, refreshed a few times a second.</summary>
    private void DrawStatistics()
    {
        if (m_statsFrame++ % 15 == 0)
        {
            AverageFrameRate stats = FrameRateOverlay.Statistics;
            string low = stats.GetSampleCount() > 16 ? stats.LowestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            string high = stats.GetSampleCount() > 16 ? stats.HighestFPS.ToString("0", CultureInfo.InvariantCulture) : "-";
            m_statsText = string.Create(CultureInfo.InvariantCulture, $"avg {stats.AverageFPS:0}  low {low}  high {high}  render {Tavro.Engine.QualitySettings.EffectiveRenderScale:0.00}");
        }

        int y = c_margin + c_fontSize + 4;
        Raylib.DrawText(m_statsText, c_margin + 1, y + 1, c_fontSize, new Color(0, 0, 0, 160));
        Raylib.DrawText(m_statsText, c_margin, y, c_fontSize, Color.RayWhite);
    }
}
