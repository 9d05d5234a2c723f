using Tavro.Engine;

namespace tavro;

/// <summary>Rectangle arithmetic for layout code; every operation returns a new rectangle.</summary>
internal static class RectExtension
{
    /// <summary>The left edge moves by <paramref name="x"/>, the right edge stays.</summary>
    public static Rect MoveX(this Rect rect, float x) => new(rect.X + x, rect.Y, rect.Width - x, rect.Height);

    /// <summary>The bottom edge moves by <paramref name="y"/>, the top edge stays.</summary>
    public static Rect MoveY(this Rect rect, float y) => new(rect.X, rect.Y + y, rect.Width, rect.Height - y);

    public static Rect OffsetX(this Rect rect, float x) => new(rect.X + x, rect.Y, rect.Width, rect.Height);

    public static Rect OffsetY(this Rect rect, float y) => new(rect.X, rect.Y + y, rect.Width, rect.Height);

    /// <summary>Bands <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of the height cut into <paramref name="many"/>.</summary>
    public static Rect SplitRectV(this Rect rect, int many, int start, int length)
    {
        float band = rect.Height / many;
        return new Rect(rect.X, rect.Y + (band * start), rect.Width, band * length);
    }

    /// <summary>The same on the horizontal axis.</summary>
    public static Rect SplitRectH(this Rect rect, int many, int start, int length)
    {
        float band = rect.Width / many;
        return new Rect(rect.X + (band * start), rect.Y, band * length, rect.Height);
    }

    /// <summary>0: unchanged; above 0: the left part that wide; below 0: the right part that wide.</summary>
    public static Rect SnipRectH(this Rect rect, float range) => SnipRectH(rect, range, out _);

    /// <summary>0: unchanged; above 0: the part that high from y; below 0: the part that high ending at the top.</summary>
    public static Rect SnipRectV(this Rect rect, float range) => SnipRectV(rect, range, out _);

    public static Rect SnipRectH(this Rect rect, float range, out Rect rest)
    {
        if (range > 0f)
        {
            rest = new Rect(rect.X + range, rect.Y, rect.Width - range, rect.Height);
            return new Rect(rect.X, rect.Y, range, rect.Height);
        }

        if (range < 0f)
        {
            rest = new Rect(rect.X, rect.Y, rect.Width + range, rect.Height);
            return new Rect(rect.X + rect.Width + range, rect.Y, -range, rect.Height);
        }

        rest = default;
        return rect;
    }

    public static Rect SnipRectV(this Rect rect, float range, out Rect rest)
    {
        if (range > 0f)
        {
            rest = new Rect(rect.X, rect.Y + range, rect.Width, rect.Height - range);
            return new Rect(rect.X, rect.Y, rect.Width, range);
        }

        if (range < 0f)
        {
            rest = new Rect(rect.X, rect.Y, rect.Width, rect.Height + range);
            return new Rect(rect.X, rect.Y + rect.Height + range, rect.Width, -range);
        }

        rest = default;
        return rect;
    }

    /// <summary>Scaled about its centre.</summary>
    public static Rect ScaleRect(this Rect rect, float scale) =>
        new(rect.X + (rect.Width / 2f) - (rect.Width * scale / 2f), rect.Y + (rect.Height / 2f) - (rect.Height * scale / 2f), rect.Width * scale, rect.Height * scale);
}
