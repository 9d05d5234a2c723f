using System.Globalization;
using Raylib_cs;
using tavro;

namespace Tavro.Desktop;

/// <summary>
/// The host's 2D text in the window's top-left corner: the frame rate and the current scene. Each text is made once
/// per frame rate and scene, so a rate that goes up and down allocates nothing once its values were seen.
/// </summary>
internal sealed class Overlay
{
    private const int c_fontSize = 20;
    private const int c_margin = 10;

    private const int c_maxCachedFps = 2000;

    private readonly Dictionary<int, string> m_texts = new();
    private string? m_shownScene;
    private string m_text = "";
    private int m_shownFps = -1;
    private int m_statsFrame;
    private string m_statsText = "";

    public void Draw(string? sceneName)
    {
        var fps = Raylib.GetFPS();
        if (!ReferenceEquals(sceneName, m_shownScene) && sceneName != m_shownScene)
        {
            m_shownScene = sceneName;
            m_texts.Clear();
            m_shownFps = -1;
        }

        if (fps != m_shownFps)
        {
            m_shownFps = fps;
            if (!m_texts.TryGetValue(fps, out var text))
            {
                text = string.Create(CultureInfo.InvariantCulture, $"{fps} FPS   scene: {sceneName ?? "none"}");
                if (fps is >= 0 and <= c_maxCachedFps)
                {
                    m_texts[fps] = text;
                }
            }

            m_text = text;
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
