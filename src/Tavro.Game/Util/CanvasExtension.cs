using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Points of the world, the viewport and the screen as positions on a canvas (origin at its centre).</summary>
internal static class CanvasExtension
{
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewport)
    {
        Vector2 size = canvas.RectTransform.SizeDelta;
        return new Vector3((viewport.X - 0.5f) * size.X, (viewport.Y - 0.5f) * size.Y, 0f);
    }

    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 world, Camera? camera = null)
    {
        Camera? through = camera ?? Camera.Main;
        return through is null ? Vector3.Zero : canvas.ViewportToCanvasPosition(through.WorldToViewportPoint(world));
    }

    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector3 screen) =>
        canvas.ViewportToCanvasPosition(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, 0f));
}
