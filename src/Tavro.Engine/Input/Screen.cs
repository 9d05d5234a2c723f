namespace Tavro.Engine;

/// <summary>The size of the window's drawing area in pixels; a headless run keeps the default 1280×720.</summary>
public static class Screen
{
    public const int c_defaultWidth = 1280;
    public const int c_defaultHeight = 720;

    public static int Width { get; private set; } = c_defaultWidth;

    public static int Height { get; private set; } = c_defaultHeight;

    /// <summary>Set by the host when the window opens or is resized; sizes below 1 pixel are taken as 1.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    [StaticReset]
    private static void ClearOnDomainReload() => SetSize(c_defaultWidth, c_defaultHeight);
}
