using System.Diagnostics;
using Raylib_cs;
using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Applies the engine's display settings to the window every frame (vertical sync, target frame rate, full screen),
/// draws the 3D pass into a texture scaled by the render scale and dynamic resolution, and measures each frame's
/// work as the frame time dynamic resolution reads. Without vertical sync, and always with a software renderer, the
/// work includes showing the frame: a software renderer draws the triangles only then, so that is where its cost
/// shows (with a graphics card and vertical sync, showing is mostly the wait for the display). The frame-rate cap is
/// kept here, after the frame is shown, rather than by the window library, whose wait would otherwise count as work.
/// </summary>
internal sealed class DisplaySettings : IDisposable
{
    private const float c_fullSize = 0.999f;

    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private int m_vSync = -1;
    private int m_targetFrameRate = int.MinValue;
    private bool m_fullScreen;
    private double m_workStart;
    private double m_shownAt;
    private double m_lastWorkMilliseconds;
    private RenderTexture2D m_target;
    private bool m_hasTarget;

    /// <param name="softwareRenderer">The frame's work includes showing it.</param>
    /// <param name="uncapped">
    /// A measured run: vertical sync and the frame-rate cap stay off whatever the settings say, and the 3D pass keeps
    /// the quality level's full render scale, so two builds are compared on the same pixels.
    /// </param>
    public DisplaySettings(bool softwareRenderer, bool uncapped = false)
    {
        m_softwareRenderer = softwareRenderer;
        m_uncapped = uncapped;
        // A measured run draws at full scale throughout: dynamic resolution, seeing no frame time, keeps the top.
        FrameTimingUpdater.Source = uncapped ? static () => null : LastWork;
    }

    private readonly bool m_softwareRenderer;
    private readonly bool m_uncapped;

    /// <summary>Called first in a frame: applies what changed and starts the work clock.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        m_workStart = m_clock.Elapsed.TotalMilliseconds;
        FrameRateOverlay.Sample(unscaledDelta);
        var vSync = m_uncapped ? 0 : QualitySettings.VSyncCount;
        if (vSync != m_vSync)
        {
            m_vSync = vSync;
            if (m_vSync > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        var targetFrameRate = m_uncapped ? -1 : QualitySettings.TargetFrameRate;
        if (targetFrameRate != m_targetFrameRate)
        {
            m_targetFrameRate = targetFrameRate;
            Raylib.SetTargetFPS(0);
        }

        if (QualitySettings.FullScreen != m_fullScreen)
        {
            m_fullScreen = QualitySettings.FullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Draws the scene: straight into the window at full scale, else through the scaled texture.</summary>
    public void DrawScene(SceneRenderer renderer)
    {
        float scale = QualitySettings.EffectiveRenderScale;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (scale >= c_fullSize || width <= 0 || height <= 0)
        {
            renderer.Draw();
            return;
        }

        int w = Math.Max(1, (int)(width * scale));
        int h = Math.Max(1, (int)(height * scale));
        EnsureTarget(w, h);
        Raylib.BeginTextureMode(m_target);
        renderer.Draw3D();
        Raylib.EndTextureMode();
        // A render texture is stored upside down.
        Raylib.DrawTexturePro(m_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        renderer.DrawText();
    }

    /// <summary>Called just before the frame is shown.</summary>
    public void EndWork() => m_shownAt = m_clock.Elapsed.TotalMilliseconds;

    /// <summary>
    /// Called once the frame is shown: the frame's work is taken (up to the show with vertical sync, whose wait for
    /// the display is no work; up to now without it), then the frame-rate cap waits out the rest of the frame.
    /// </summary>
    public void EndFrame()
    {
        var now = m_clock.Elapsed.TotalMilliseconds;
        m_lastWorkMilliseconds = (m_vSync > 0 && !m_softwareRenderer ? m_shownAt : now) - m_workStart;
        if (m_targetFrameRate <= 0 || m_vSync > 0)
        {
            return;
        }

        var until = m_workStart + (1000.0 / m_targetFrameRate);
        var left = until - now;
        if (left > 2.0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(left - 1.0));
        }

        while (m_clock.Elapsed.TotalMilliseconds < until)
        {
            Thread.SpinWait(64);
        }
    }

    public void Dispose()
    {
        FrameTimingUpdater.Source = () => null;
        if (m_hasTarget)
        {
            Raylib.UnloadRenderTexture(m_target);
            m_hasTarget = false;
        }
    }

    private FrameTiming? LastWork() =>
        m_lastWorkMilliseconds > 0 ? new FrameTiming(m_lastWorkMilliseconds, m_lastWorkMilliseconds, 1, 1) : null;

    private void EnsureTarget(int width, int height)
    {
        if (m_hasTarget && m_target.Texture.Width == width && m_target.Texture.Height == height)
        {
            return;
        }

        if (m_hasTarget)
        {
            Raylib.UnloadRenderTexture(m_target);
        }

        m_target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
        m_hasTarget = true;
    }
}
