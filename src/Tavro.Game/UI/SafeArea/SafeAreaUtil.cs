/*
 * Reads the screen's safe area and turns its insets into offsets in canvas units. The two offset
 * methods take a factor from GetCanvasScale, which looks for the nearest CanvasScaler above the
 * given transform, and multiply the pixel insets by it. The class keeps no state of its own, so
 * callers pass in the rectangle and screen size to use.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Screen facts for safe-area receivers, and the factor from screen pixels to canvas units.</summary>
internal static class SafeAreaUtil
{
    public static Rect GetSafeArea() => Screen.SafeArea;

    public static int GetScreenWidth() => Screen.Width;

    public static int GetScreenHeight() => Screen.Height;

    public static CanvasScaler? FindAncestorScaler(Transform transform)
    {
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasScaler>() is { } scaler)
            {
                return scaler;
            }
        }

        return null;
    }

    /// <summary>
    /// Falls back to 1, which leaves pixels unconverted, when the nearest scaler does not scale
    /// with the screen or has no RectTransform; a screen side that is not positive does the same,
    /// which rules out a division by zero.
    /// </summary>
    public static float GetCanvasScale(Transform transform, int screenWidth, int screenHeight)
    {
        if (FindAncestorScaler(transform) is not { ScaleMode: ScaleMode.ScaleWithScreenSize } scaler
            || scaler.SceneObject.GetComponent<RectTransform>() is not { } rect
            || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        Vector2 reference = scaler.ReferenceResolution;
        Vector2 size = rect.Size;
        // An axis on which canvas and reference agree gives the factor: 1920 reference units over
        // 3840 pixels is 0.5.
        if (reference.X == size.X)
        {
            return reference.X / screenWidth;
        }

        if (reference.Y == size.Y)
        {
            return reference.Y / screenHeight;
        }

        return size.X / screenWidth;
    }

    /// <summary>True when the safe area does not start at the screen's corner, or the screen has a cutout.</summary>
    public static bool IsSafeAreaEnabled(Rect safeArea) => safeArea.X != 0f || safeArea.Y != 0f || Screen.Cutouts.Length > 0;

    public static Vector2 GetOutsideOffsetMin(Rect safeArea, int screenWidth, int screenHeight, Transform transform)
    {
        float scale = GetCanvasScale(transform, screenWidth, screenHeight);
        return IsSafeAreaEnabled(safeArea) ? new Vector2(safeArea.X * scale, safeArea.Y * scale) : Vector2.Zero;
    }

    /// <summary>
    /// Negative when the area ends inside the screen: X 100 and width 2200 on 2400 pixels give -100
    /// at scale 1.
    /// </summary>
    public static Vector2 GetOutsideOffsetMax(Rect safeArea, int screenWidth, int screenHeight, Transform transform)
    {
        float scale = GetCanvasScale(transform, screenWidth, screenHeight);
        return IsSafeAreaEnabled(safeArea)
            ? new Vector2((safeArea.X + safeArea.Width - screenWidth) * scale, (safeArea.Y + safeArea.Height - screenHeight) * scale)
            : Vector2.Zero;
    }

    public static Rect AdjustSafeArea(Rect safeArea) => safeArea;
}
