using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Operations on UI rectangles: offsets (the corners' distances from the anchors), anchors (fractions of the
/// parent), sizes, world corners and canvases. Corner queries share one buffer: main thread only.
/// </summary>
public static class RectTransformExtension
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);

    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetLeftTopRightBottom(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }

    public static void SetPosX(this RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);

    public static void SetPosY(this RectTransform rt, float y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);

    public static void SetPosXY(this RectTransform rt, float x, float y) => rt.AnchoredPosition = new Vector2(x, y);

    public static void SetWidth(this RectTransform rt, float width) => rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);

    public static void SetHeight(this RectTransform rt, float height) => rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);

    public static void SetWidthHeight(this RectTransform rt, float width, float height) => rt.SizeDelta = new Vector2(width, height);

    public static float GetWidth(this RectTransform rt) => rt.Rect.Width;

    public static float GetHeight(this RectTransform rt) => rt.Rect.Height;

    public static void SetPosAndSize(this RectTransform rt, float posX, float posY, float width, float height)
    {
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(width, height);
    }

    public static void SetLeftAnchorOffset(this RectTransform rt, float p) => rt.AnchorMin = new Vector2(p, rt.AnchorMin.Y);

    public static void SetBottomAnchorOffset(this RectTransform rt, float p) => rt.AnchorMin = new Vector2(rt.AnchorMin.X, p);

    public static void SetRightAnchorOffset(this RectTransform rt, float p) => rt.AnchorMax = new Vector2(1f - p, rt.AnchorMax.Y);

    public static void SetTopAnchorOffset(this RectTransform rt, float p) => rt.AnchorMax = new Vector2(rt.AnchorMax.X, 1f - p);

    public static void SetAnchorOffset(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.AnchorMin = new Vector2(left, bottom);
        rt.AnchorMax = new Vector2(1f - right, 1f - top);
    }

    public static float GetWorldLeft(this RectTransform rt) => Corners(rt)[0].X;

    public static float GetWorldRight(this RectTransform rt) => Corners(rt)[2].X;

    public static float GetWorldTop(this RectTransform rt) => Corners(rt)[1].Y;

    public static float GetWorldBottom(this RectTransform rt) => Corners(rt)[0].Y;

    public static Vector2 GetWorldTopLeft(this RectTransform rt) => new(Corners(rt)[0].X, s_corners[1].Y);

    public static Vector2 GetWorldTopRight(this RectTransform rt) => new(Corners(rt)[2].X, s_corners[1].Y);

    public static Vector2 GetWorldBottomLeft(this RectTransform rt) => new(Corners(rt)[0].X, s_corners[0].Y);

    public static Vector2 GetWorldBottomRight(this RectTransform rt) => new(Corners(rt)[2].X, s_corners[0].Y);

    public static Vector2 GetWorldCenter(this RectTransform rt)
    {
        Vector3[] c = Corners(rt);
        return new Vector2((c[0].X + c[3].X) / 2f, (c[0].Y + c[1].Y) / 2f);
    }

    public static Rect GetWorldRect(this RectTransform rt)
    {
        Vector3[] c = Corners(rt);
        return new Rect(c[0].X, c[0].Y, Math.Abs(c[3].X - c[0].X), Math.Abs(c[1].Y - c[0].Y));
    }

    /// <summary>The rectangle on screen of an overlay canvas's element, y measured from the top of the screen.</summary>
    public static Rect GetScreenRect(this RectTransform rt)
    {
        Vector3[] c = Corners(rt);
        float minX = Math.Min(Math.Min(c[0].X, c[1].X), Math.Min(c[2].X, c[3].X));
        float maxX = Math.Max(Math.Max(c[0].X, c[1].X), Math.Max(c[2].X, c[3].X));
        float minY = Math.Min(Math.Min(c[0].Y, c[1].Y), Math.Min(c[2].Y, c[3].Y));
        float maxY = Math.Max(Math.Max(c[0].Y, c[1].Y), Math.Max(c[2].Y, c[3].Y));
        return new Rect(minX, Screen.Height - maxY, maxX - minX, maxY - minY);
    }

    /// <summary>Anchors (0, 0) and (1, 1), no offsets, pivot in the middle, no rotation, scale one.</summary>
    public static void Stretch(this RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Transform.LocalRotation = Quaternion.Identity;
        rt.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Moves the pivot while the rectangle stays in place.</summary>
    public static void SetPivotWithoutChangingPosition(this RectTransform rt, Vector2 pivot) => rt.SetPivotWithoutMoving(pivot);

    /// <summary>
    /// Where <paramref name="from"/> stands, as an anchored position of <paramref name="to"/> (z = 0): the screen point
    /// of <paramref name="from"/>'s position plus the centre of its rectangle, taken into <paramref name="to"/>'s
    /// rectangle and then shifted from that rectangle's centre to its anchored position. Setting the result as
    /// <paramref name="to"/>'s anchored position centres it over <paramref name="from"/>, on any screen canvas.
    /// </summary>
    public static Vector3 TransformAnchoredPositionToOtherRectTransform(this RectTransform from, RectTransform to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        from.EnsurePlaced();
        to.EnsurePlaced();
        // A screen canvas's world space is in screen pixels, so the position is its own screen point.
        Vector3 position = from.Transform.Position;
        Vector2 screen = new Vector2(position.X, position.Y) + from.Rect.Center;
        Vector2 local = to.ScreenToLocalPoint(screen);
        Vector2 result = to.AnchoredPosition + local - to.Rect.Center;
        return new Vector3(result, 0f);
    }

    /// <summary>The first active, enabled canvas on the rectangle or above it; null when there is none.</summary>
    public static Canvas? GetParentCanvas(this RectTransform rt)
    {
        for (Transform? t = rt.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    public static Canvas? GetRootCanvas(this RectTransform rt) => GetParentCanvas(rt)?.RootCanvas;

    private static Vector3[] Corners(RectTransform rt)
    {
        rt.GetWorldCorners(s_corners);
        return s_corners;
    }
}
