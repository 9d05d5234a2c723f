using System.Drawing;
using System.Numerics;

namespace tavro;

/// <summary>
/// Small random helpers for presentation and meta-game code, all on <see cref="GlobalRandom"/> (never the
/// simulation's sources). Rectangles are <see cref="RectangleF"/> with y up: (x, y) is the bottom-left corner.
/// </summary>
public static class RandomUtil
{
    /// <summary>Reseeds the process-wide generator; affects every user of it.</summary>
    public static void Seed(int seed) => GlobalRandom.Seed(seed);

    public static bool NextBool() => GlobalRandom.Range(0, 2) == 0;

    /// <summary>True with <paramref name="percentage"/>/100 chance: 0 or less never, 100 or more always.</summary>
    public static bool GetChance(int percentage) => GlobalRandom.Range(0, 100) + 1 <= percentage;

    public static bool GetChance(float probability) => GlobalRandom.Range(0f, 1f) < probability;

    public static T Next<T>(T item1, T item2) => GlobalRandom.Range(0, 2) == 0 ? item1 : item2;

    public static T Next<T>(T item1, T item2, T item3) => GlobalRandom.Range(0, 3) switch
    {
        0 => item1,
        1 => item2,
        _ => item3,
    };

    /// <exception cref="ArgumentException">The array is empty.</exception>
    public static T NextItem<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length == 0
            ? throw new ArgumentException("array cannot be empty", nameof(array))
            : array[GlobalRandom.Range(0, array.Length)];
    }

    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static T NextItem<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0
            ? throw new ArgumentException("list cannot be empty", nameof(list))
            : list[GlobalRandom.Range(0, list.Count)];
    }

    public static T NextEnum<T>() where T : struct, Enum => NextItem(Enum.GetValues<T>());

    /// <summary>In place; fewer than two elements are left alone and draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 1; i < list.Count; i++)
        {
            int j = GlobalRandom.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void Shuffle<T>(T[] array) => Shuffle((IList<T>)array);

    public static Vector2 NextPointOnLine(Vector2 point1, Vector2 point2) =>
        point1 + ((point2 - point1) * TavroMath.Clamp01(GlobalRandom.Range(0f, 1f)));

    public static Vector3 NextPointOnLine(Vector3 point1, Vector3 point2) =>
        point1 + ((point2 - point1) * TavroMath.Clamp01(GlobalRandom.Range(0f, 1f)));

    /// <summary>A unit vector in a uniform direction of the plane.</summary>
    public static Vector2 NextDirection()
    {
        // A uniform point of the unit disc: angle uniform, radius the square root of a uniform draw.
        float angle = GlobalRandom.Range(0f, MathF.PI * 2f);
        float radius = MathF.Sqrt(GlobalRandom.Range(0f, 1f));
        return VectorMath.Normalize(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
    }

    public static float Range(Vector2 pairMinMax) => GlobalRandom.Range(pairMinMax.X, pairMinMax.Y);

    public static Vector2 NextPointOnRect(RectangleF rect)
    {
        float x = GlobalRandom.Range(rect.X, rect.X + rect.Width);
        float y = GlobalRandom.Range(rect.Y, rect.Y + rect.Height);
        return new Vector2(x, y);
    }

    /// <summary>A uniform point of the perimeter: top edge, right edge, bottom edge, then left edge.</summary>
    public static Vector2 NextPointOnRectBorder(RectangleF rect) =>
        PointOnRectBorder(rect, GlobalRandom.Range(0f, 2f * (rect.Width + rect.Height)));

    internal static Vector2 PointOnRectBorder(RectangleF rect, float r)
    {
        if (r < rect.Width)
        {
            return new Vector2(rect.X + r, rect.Y + rect.Height);
        }

        r -= rect.Width;
        if (r < rect.Height)
        {
            return new Vector2(rect.X + rect.Width, rect.Y + r);
        }

        r -= rect.Height;
        if (r < rect.Width)
        {
            return new Vector2(rect.X + r, rect.Y);
        }

        r -= rect.Width;
        return new Vector2(rect.X, rect.Y + r);
    }
}
