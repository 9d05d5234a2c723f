using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Scrolls a scroll view to a child (its centre to the viewport's centre) or to a normalised position, at once or
/// eased. On an axis where the content is no larger than the viewport the position stays where it is.
/// </summary>
public static class UIScrollViewExtension
{
    public static void ScrollToChild(ScrollRect scrollView, RectTransform child, float duration, Ease ease)
    {
        Vector3 c = scrollView.Transform.InverseTransformDirection(ConvertLocalPosToWorldPos(child));
        Vector3 v = scrollView.Transform.InverseTransformDirection(ConvertLocalPosToWorldPos(scrollView.Viewport));
        Vector2 current = scrollView.NormalizedPosition;
        Vector2 content = scrollView.Content?.Size ?? Vector2.Zero;
        Vector2 viewport = scrollView.Viewport.Size;
        float spareX = content.X - viewport.X;
        float spareY = content.Y - viewport.Y;
        float x = spareX != 0f ? Math.Clamp(current.X - ((v.X - c.X) / spareX), 0f, 1f) : current.X;
        float y = spareY != 0f ? Math.Clamp(current.Y - ((v.Y - c.Y) / spareY), 0f, 1f) : current.Y;
        Go(scrollView, new Vector2(x, y), duration, ease);
    }

    public static void ScrollToNormalizedPosition(ScrollRect scrollView, Vector2 position, float duration, Ease ease) =>
        Go(scrollView, new Vector2(Math.Clamp(position.X, 0f, 1f), Math.Clamp(position.Y, 0f, 1f)), duration, ease);

    /// <summary>The world position of the rectangle's centre.</summary>
    public static Vector3 ConvertLocalPosToWorldPos(RectTransform rect)
    {
        Vector2 size = rect.Size;
        Vector2 pivot = rect.Pivot;
        Vector3 local = rect.Transform.LocalPosition + new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
        return rect.Transform.Parent is { } parent ? parent.TransformPoint(local) : local;
    }

    private static void Go(ScrollRect scrollView, Vector2 target, float duration, Ease ease)
    {
        if (duration <= float.Epsilon)
        {
            scrollView.NormalizedPosition = target;
            return;
        }

        Tween.To(() => scrollView.NormalizedPosition, p => scrollView.NormalizedPosition = p, target, duration).SetEase(ease).SetTarget(scrollView);
    }
}
