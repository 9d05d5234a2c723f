namespace Tavro.Engine;

/// <summary>Which way up the screen is held: portrait when it is at least as tall as it is wide.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>The size of the window's drawing area in pixels; a headless run keeps the default 1280×720.</summary>
public static class Screen
{
    public const int c_defaultWidth = 1280;
    public const int c_defaultHeight = 720;

    public static int Width { get; private set; } = c_defaultWidth;

    public static int Height { get; private set; } = c_defaultHeight;

    public const int c_defaultRefreshRate = 60;

    /// <summary>The refresh rate of the display the window is on, in whole hertz; set by the host.</summary>
    public static int RefreshRate { get; private set; } = c_defaultRefreshRate;

    /// <summary>Set by the host from the window's display; 0 or less (a display that does not say) keeps the default.</summary>
    public static void SetRefreshRate(int hertz) => RefreshRate = hertz > 0 ? hertz : c_defaultRefreshRate;

    private static Rect? s_safeAreaOverride;
    private static Rect[] s_cutouts = [];

    /// <summary>Portrait when the screen is at least as tall as it is wide, else landscape.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>The display cutouts (notches, camera holes) in pixels; none on the desktop unless a stand-in sets them.</summary>
    public static ReadOnlySpan<Rect> Cutouts => s_cutouts;

    /// <summary>
    /// The part of the screen that no notch, rounded corner or system bar covers, in pixels (origin bottom-left):
    /// the whole window on the desktop, or what <see cref="SetSafeArea"/> put in place, kept within the screen.
    /// </summary>
    public static Rect SafeArea
    {
        get
        {
            var whole = new Rect(0f, 0f, Width, Height);
            if (s_safeAreaOverride is not { } area)
            {
                return whole;
            }

            float x0 = Math.Clamp(area.XMin, 0f, Width);
            float y0 = Math.Clamp(area.YMin, 0f, Height);
            float x1 = Math.Clamp(area.XMax, x0, Width);
            float y1 = Math.Clamp(area.YMax, y0, Height);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Puts a safe area in place (tests, device stand-ins); null goes back to the whole window.</summary>
    public static void SetSafeArea(Rect? area) => s_safeAreaOverride = area;

    /// <summary>Puts display cutouts in place (tests, device stand-ins); null or empty for none. The rectangles are copied.</summary>
    public static void SetCutouts(ReadOnlySpan<Rect> cutouts) => s_cutouts = cutouts.ToArray();

    /// <summary>Set by the host when the window opens or is resized; sizes below 1 pixel are taken as 1.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        SetSize(c_defaultWidth, c_defaultHeight);
        RefreshRate = c_defaultRefreshRate;
        s_safeAreaOverride = null;
        s_cutouts = [];
    }
}
