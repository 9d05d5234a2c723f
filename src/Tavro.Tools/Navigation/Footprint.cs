using System.Numerics;

namespace Tavro.Tools.Navigation;

/// <summary>
/// The ground-plane outline of one collision shape: a rectangle around <see cref="Center"/> along the unit axes
/// <see cref="U"/> and <see cref="V"/>, and the shape's vertical span.
/// </summary>
internal readonly record struct Footprint(Vector2 Center, Vector2 U, Vector2 V, float HalfU, float HalfV, float YMin, float YMax)
{
    private const float c_verticalAxisTolerance = 1e-4f;

    /// <summary>
    /// The footprint of a box (or sphere) record. A box standing upright keeps its own orientation; a tilted box
    /// is outlined by the axis-aligned bounds of its corners, which never lets a node or link cut through it.
    /// </summary>
    public static Footprint FromShape(Matrix4x4 transform, Vector3 size, bool sphere)
    {
        Vector3 trans = transform.Translation;
        if (sphere)
        {
            float r = size.X;
            return new Footprint(new Vector2(trans.X, trans.Z), Vector2.UnitX, Vector2.UnitY, r, r, trans.Y - r, trans.Y + r);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -0.5f * size.X : 0.5f * size.X,
                (corner & 2) == 0 ? -0.5f * size.Y : 0.5f * size.Y,
                (corner & 4) == 0 ? -0.5f * size.Z : 0.5f * size.Z);
            Vector3 world = Vector3.Transform(local, transform);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        var up = new Vector3(transform.M21, transform.M22, transform.M23);
        var left = new Vector2(transform.M11, transform.M13);
        var forward = new Vector2(transform.M31, transform.M33);
        bool upright = MathF.Abs(up.X) < c_verticalAxisTolerance && MathF.Abs(up.Z) < c_verticalAxisTolerance
            && left.Length() > c_verticalAxisTolerance && forward.Length() > c_verticalAxisTolerance;
        if (upright)
        {
            return new Footprint(
                new Vector2(trans.X, trans.Z),
                Vector2.Normalize(left),
                Vector2.Normalize(forward),
                0.5f * size.X * left.Length(),
                0.5f * size.Z * forward.Length(),
                min.Y,
                max.Y);
        }

        var center = new Vector2(0.5f * (min.X + max.X), 0.5f * (min.Z + max.Z));
        return new Footprint(center, Vector2.UnitX, Vector2.UnitY, 0.5f * (max.X - min.X), 0.5f * (max.Z - min.Z), min.Y, max.Y);
    }

    /// <summary>Whether the point lies in the rectangle grown by <paramref name="margin"/> on every side (edges included).</summary>
    public bool Contains(Vector2 point, float margin)
    {
        Vector2 d = point - Center;
        return MathF.Abs(Vector2.Dot(d, U)) <= HalfU + margin && MathF.Abs(Vector2.Dot(d, V)) <= HalfV + margin;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> touches the rectangle grown by <paramref name="margin"/>.</summary>
    public bool Intersects(Vector2 a, Vector2 b, float margin)
    {
        Vector2 da = a - Center;
        Vector2 db = b - Center;
        var pa = new Vector2(Vector2.Dot(da, U), Vector2.Dot(da, V));
        var pb = new Vector2(Vector2.Dot(db, U), Vector2.Dot(db, V));
        float tEnter = 0f;
        float tExit = 1f;
        return Slab(pa.X, pb.X - pa.X, HalfU + margin, ref tEnter, ref tExit)
            && Slab(pa.Y, pb.Y - pa.Y, HalfV + margin, ref tEnter, ref tExit);
    }

    private static bool Slab(float start, float delta, float half, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(delta) < 1e-9f)
        {
            return MathF.Abs(start) <= half;
        }

        float t0 = (-half - start) / delta;
        float t1 = (half - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tEnter = MathF.Max(tEnter, t0);
        tExit = MathF.Min(tExit, t1);
        return tEnter <= tExit;
    }
}
