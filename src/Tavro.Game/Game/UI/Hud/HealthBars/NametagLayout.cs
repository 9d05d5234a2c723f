using Tavro.Engine;

namespace tavro;

/// <summary>
/// Lays the other players' nametags out on the screen: taken in priority order (nearest first), each tag is lifted
/// above the tags already placed that it would cover, and a tag that would then lie over a part of the HUD (a button,
/// the health bar, the score bar) is not shown. Rectangles are in screen pixels, y up.
/// </summary>
internal static class NametagLayout
{
    /// <summary>The most times one tag is lifted before it gives up its place.</summary>
    public const int c_maxLifts = 6;

    /// <summary>The space left between two stacked tags, in pixels.</summary>
    public const float c_gap = 2f;

    /// <summary>
    /// For each of <paramref name="tags"/> (where it would stand unmoved), the height it is lifted by in
    /// <paramref name="lifts"/> and whether it is hidden in <paramref name="hidden"/>.
    /// </summary>
    public static void Arrange(ReadOnlySpan<Rect> tags, ReadOnlySpan<Rect> keepOut, Span<float> lifts, Span<bool> hidden)
    {
        if (lifts.Length < tags.Length || hidden.Length < tags.Length)
        {
            throw new ArgumentException("The results need a place for every tag");
        }
        for (int i = 0; i < tags.Length; i++)
        {
            float lift = 0f;
            bool placed = false;
            for (int attempt = 0; attempt <= c_maxLifts; attempt++)
            {
                Rect at = Lifted(tags[i], lift);
                float above = HighestOverlap(at, tags, lifts, hidden, i);
                if (above < 0f)
                {
                    placed = true;
                    break;
                }
                lift += above - at.YMin + c_gap;
            }
            lifts[i] = lift;
            hidden[i] = !placed || Overlaps(Lifted(tags[i], lift), keepOut);
        }
    }

    private static Rect Lifted(Rect rect, float lift) => new(rect.X, rect.Y + lift, rect.Width, rect.Height);

    /// <summary>The top edge of the highest placed tag before <paramref name="count"/> that <paramref name="rect"/> overlaps; -1 when none.</summary>
    private static float HighestOverlap(Rect rect, ReadOnlySpan<Rect> tags, Span<float> lifts, Span<bool> hidden, int count)
    {
        float top = -1f;
        for (int j = 0; j < count; j++)
        {
            if (!hidden[j])
            {
                Rect other = Lifted(tags[j], lifts[j]);
                if (Strictly(rect, other))
                {
                    top = MathF.Max(top, other.YMax);
                }
            }
        }
        return top;
    }

    private static bool Overlaps(Rect rect, ReadOnlySpan<Rect> keepOut)
    {
        foreach (Rect part in keepOut)
        {
            if (Strictly(rect, part))
            {
                return true;
            }
        }
        return false;
    }

    // Touching edges are no overlap: two tags stacked edge to edge both read.
    private static bool Strictly(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
