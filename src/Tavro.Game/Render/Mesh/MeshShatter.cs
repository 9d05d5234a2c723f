using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Cuts a closed convex mesh into pieces with planes: each cut splits the largest piece through its centre along a
/// plane of random normal (the presentation's own random), and closes both sides of the cut with a cap. Each piece is
/// a mesh of its own in the original's local space.
/// </summary>
internal static class MeshShatter
{
    public static List<MeshData> Shatter(MeshData mesh, int cuts, Color capColor) => [.. Shatter(mesh, cuts, capColor, new ShatterScratch())];

    /// <summary>
    /// Shatters into <paramref name="scratch"/>'s meshes: the pieces are valid until the next shattering with it, whose
    /// pieces reuse theirs. The cutting planes come from <paramref name="planes"/>, else from the presentation's random.
    /// </summary>
    public static IReadOnlyList<MeshData> Shatter(MeshData mesh, int cuts, Color capColor, ShatterScratch scratch, Random? planes = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(scratch);
        scratch.Begin();
        var pieces = scratch.Pieces;
        var whole = scratch.Rent(mesh.Name);
        whole.Append(mesh, Matrix4x4.Identity);
        pieces.Add(whole);
        for (var c = 0; c < cuts; c++)
        {
            var largest = 0;
            for (var i = 1; i < pieces.Count; i++)
            {
                if (pieces[i].TriangleCount > pieces[largest].TriangleCount)
                {
                    largest = i;
                }
            }

            var piece = pieces[largest];
            var (min, max) = piece.Bounds();
            var normal = planes is null ? PresentationRandom.OnUnitSphere() : PresentationRandom.OnUnitSphere(planes);
            var front = scratch.Rent(mesh.Name);
            var back = scratch.Rent(mesh.Name);
            if (!Split(piece, (min + max) * 0.5f, normal, capColor, front, back, scratch))
            {
                continue;
            }

            pieces[largest] = front;
            pieces.Add(back);
        }

        return pieces;
    }

    /// <summary>Splits along the plane through <paramref name="point"/>; false when the plane misses the mesh.</summary>
    public static bool Split(MeshData mesh, Vector3 point, Vector3 normal, Color capColor, out MeshData front, out MeshData back)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        front = new MeshData(mesh.Name + " A");
        back = new MeshData(mesh.Name + " B");
        return Split(mesh, point, normal, capColor, front, back, new ShatterScratch());
    }

    /// <summary>Splits into the empty <paramref name="front"/> and <paramref name="back"/>; false when the plane misses the mesh.</summary>
    private static bool Split(MeshData mesh, Vector3 point, Vector3 normal, Color capColor, MeshData front, MeshData back, ShatterScratch scratch)
    {
        normal = VectorMath.Normalize(normal);
        var cutPoints = scratch.CutPoints;
        var poly = scratch.Polygon;
        var side = scratch.Side;
        cutPoints.Clear();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            poly.Clear();
            for (var k = 0; k < 3; k++)
            {
                var i = mesh.Indices[(t * 3) + k];
                poly.Add((mesh.Positions[i], mesh.Normals[i], mesh.Colors[i]));
            }

            Clip(poly, point, normal, keepFront: true, side, cutPoints);
            Emit(front, side);
            Clip(poly, point, normal, keepFront: false, side, cutPoints);
            Emit(back, side);
        }

        if (front.TriangleCount == 0 || back.TriangleCount == 0)
        {
            return false;
        }

        Cap(front, cutPoints, -normal, capColor, scratch);
        Cap(back, cutPoints, normal, capColor, scratch);
        return true;
    }

    private static void Clip(List<(Vector3 P, Vector3 N, Color C)> poly, Vector3 point, Vector3 normal, bool keepFront,
        List<(Vector3 P, Vector3 N, Color C)> result, List<Vector3> cutPoints)
    {
        result.Clear();
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var da = Vector3.Dot(a.P - point, normal) * (keepFront ? 1f : -1f);
            var db = Vector3.Dot(b.P - point, normal) * (keepFront ? 1f : -1f);
            if (da >= 0f)
            {
                result.Add(a);
            }

            if ((da >= 0f) != (db >= 0f))
            {
                var t = da / (da - db);
                var p = Vector3.Lerp(a.P, b.P, t);
                result.Add((p, VectorMath.Normalize(Vector3.Lerp(a.N, b.N, t)), a.C));
                if (keepFront)
                {
                    cutPoints.Add(p);
                }
            }
        }
    }

    private static void Emit(MeshData mesh, List<(Vector3 P, Vector3 N, Color C)> polygon)
    {
        if (polygon.Count < 3)
        {
            return;
        }

        var first = mesh.AddVertex(polygon[0].P, polygon[0].N, polygon[0].C);
        var previous = mesh.AddVertex(polygon[1].P, polygon[1].N, polygon[1].C);
        for (var i = 2; i < polygon.Count; i++)
        {
            var current = mesh.AddVertex(polygon[i].P, polygon[i].N, polygon[i].C);
            mesh.AddTriangle(first, previous, current);
            previous = current;
        }
    }

    /// <summary>
    /// Closes a cut: the cut points sorted round their centre in the plane (points at the same angle keep their order),
    /// fanned from the centre, facing <paramref name="outward"/>.
    /// </summary>
    private static void Cap(MeshData mesh, List<Vector3> points, Vector3 outward, Color color, ShatterScratch scratch)
    {
        if (points.Count < 3)
        {
            return;
        }

        var center = Vector3.Zero;
        foreach (var p in points)
        {
            center += p;
        }

        center /= points.Count;
        var u = VectorMath.Normalize(Vector3.Cross(outward, MathF.Abs(outward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(outward, u);
        scratch.EnsureCapOrder(points.Count);
        var order = scratch.CapOrder.AsSpan(0, points.Count);
        for (var i = 0; i < order.Length; i++)
        {
            var p = points[i];
            order[i] = (MathF.Atan2(Vector3.Dot(p - center, v), Vector3.Dot(p - center, u)), i);
        }

        order.Sort();
        var c = mesh.AddVertex(center, outward, color);
        for (var i = 0; i < order.Length; i++)
        {
            var from = points[order[i].Index];
            var to = points[order[(i + 1) % order.Length].Index];
            var a = mesh.AddVertex(from, outward, color);
            var b = mesh.AddVertex(to, outward, color);
            var face = Vector3.Cross(from - center, to - center);
            if (Vector3.Dot(face, outward) >= 0f)
            {
                mesh.AddTriangle(c, a, b);
            }
            else
            {
                mesh.AddTriangle(c, b, a);
            }
        }
    }
}
