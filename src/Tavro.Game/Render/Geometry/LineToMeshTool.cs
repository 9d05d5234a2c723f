using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A flat ribbon of a width along a list of points, facing up, with texture coordinates growing along it.</summary>
public static class LineToMeshTool
{
    public static MeshData? CreateMeshFromPoints(IReadOnlyList<Vector3> points, bool optimize, float width, float uvScale)
    {
        if (points is null || points.Count < 2)
        {
            DebugLogger.LogError("[LineToMesh] Need 2 or more points.");
            return null;
        }

        var builder = new MeshBuilder(32, 32);
        var forward = Vector3.Zero;
        var v = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i < points.Count - 1)
            {
                forward = VectorMath.Normalize(points[i + 1] - points[i]);
            }

            // The winding below faces up in this left-handed world, so the side is up × forward.
            var side = Vector3.Cross(Vector3.UnitY, forward) * (width / 2f);
            builder.AddVertex(points[i] + side, Vector3.UnitY, new Vector2(0f, v));
            builder.AddVertex(points[i] - side, Vector3.UnitY, new Vector2(1f, v));
            if (i < points.Count - 1)
            {
                v += Vector3.Distance(points[i], points[i + 1]) * uvScale;
            }
        }

        for (var i = 0; i < points.Count - 1; i++)
        {
            builder.AddTriangle(2 * i, (2 * i) + 1, (2 * i) + 2);
            builder.AddTriangle((2 * i) + 1, (2 * i) + 3, (2 * i) + 2);
        }

        return builder.CreateMesh(optimize ? MeshBuilder.CreateFlags.Optimize : MeshBuilder.CreateFlags.None, "LineToMesh_Mesh");
    }
}
