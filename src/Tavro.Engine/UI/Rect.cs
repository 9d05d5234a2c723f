/*
 * Stores a rectangle as one corner and a size, and derives its far edges, centre and inner points
 * from those four fields on each call. RectTransform uses it both for local space, where the pivot
 * is the origin, and for world bounds. Negative sizes are accepted unchanged; the max edge then
 * lies below the min edge and Contains finds no point.
 */
using System.Numerics;

namespace Tavro.Engine;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> its bottom-left corner (y up).</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>
    /// Corners (2, 3) and (10, 5) give width 8 and height 2; swapped corners are not reordered and
    /// give negative sizes.
    /// </summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly Vector2 Position => new(X, Y);

    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Min => new(X, Y);

    public readonly Vector2 Max => new(X + Width, Y + Height);

    public readonly float XMin => X;

    public readonly float YMin => Y;

    public readonly float XMax => X + Width;

    public readonly float YMax => Y + Height;

    public readonly Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>
    /// Touching counts: a rectangle ending at x 10 overlaps one starting at x 10 if their y ranges
    /// also meet.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.X <= XMax && other.XMax >= X && other.Y <= YMax && other.YMax >= Y;

    /// <summary>The point at normalised coordinates (0, 0) bottom-left … (1, 1) top-right.</summary>
    public readonly Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    public static bool operator ==(Rect left, Rect right) => left.Equals(right);

    public static bool operator !=(Rect left, Rect right) => !left.Equals(right);

    /// <summary>
    /// Compares exactly, without tolerance, so rounding differences make rectangles unequal, and a
    /// NaN field makes one unequal even to itself.
    /// </summary>
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() => FormattableString.Invariant($"Rect(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
