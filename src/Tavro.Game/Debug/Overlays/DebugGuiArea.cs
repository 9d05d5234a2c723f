using Tavro.Engine;

namespace tavro;

/// <summary>Where an on-screen debug list draws: its rectangle in GUI space (origin top-left), or the whole screen.</summary>
internal static class DebugGuiArea
{
    public static Rect Of(RectTransform? rect)
    {
        if (rect is null || !EngineObject.Exists(rect))
        {
            return new Rect(0f, 0f, Screen.Width, Screen.Height);
        }

        Rect screen = rect.ScreenRect;
        return new Rect(screen.X, Screen.Height - screen.YMax, screen.Width, screen.Height);
    }
}
