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
    public static List<MeshData> Shatter(MeshData mesh, int cuts, Color capColor)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var pieces = new List<MeshData> { Copy(mesh) };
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
            var normal = PresentationRandom.OnUnitSphere();
            if (!Split(piece, (min + max) * 0.5f, normal, capColor, out var front, out var back))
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
        normal = VectorMath.Normalize(normal);
        front = new MeshData(mesh.Name + " A");
        back = new MeshData(mesh.Name + " B");
        var cutPoints = new List<Vector3>();
        var poly = new List<(Vector3 P, Vector3 N, Color C)>(4);
        var side = new List<(Vector3 P, Vector3 N, Color C)>(4);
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

        Cap(front, cutPoints, -normal, capColor);
        Cap(back, cutPoints, normal, capColor);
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

    /// <summary>Closes a cut: the cut points sorted round their centre in the plane, fanned from the centre, facing <paramref name="outward"/>.</summary>
    private static void Cap(MeshData mesh, List<Vector3> points, Vector3 outward, Color color)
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
        var sorted = points.OrderBy(p => MathF.Atan2(Vector3.Dot(p - center, v), Vector3.Dot(p - center, u))).ToList();
        var c = mesh.AddVertex(center, outward, color);
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = mesh.AddVertex(sorted[i], outward, color);
            var b = mesh.AddVertex(sorted[(i + 1) % sorted.Count], outward, color);
            var face = Vector3.Cross(sorted[i] - center, sorted[(i + 1) % sorted.Count] - center);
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

    private static MeshData Copy(MeshData mesh)
    {
        var copy = new MeshData(mesh.Name);
        copy.Append(mesh, Matrix4x4.Identity);
        return copy;
    }
}
