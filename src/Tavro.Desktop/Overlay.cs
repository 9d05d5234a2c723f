using System.Globalization;
using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>The host's 2D text in the window's top-left corner: the frame rate and the current scene.</summary>
internal sealed class Overlay
{
    private const int c_fontSize = 20;
    private const int c_margin = 10;

    private int m_shownFps = -1;
    private string? m_shownScene;
    private string m_text = "";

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
    }
}
