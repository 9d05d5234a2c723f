/*
 * Gathers mesh data in parallel lists, one entry per vertex, plus a flat list of indices, and
 * turns them into a MeshData. Callers fill the lists through AddVertex and AddTriangle or
 * directly, then call CreateMesh, which validates the counts before it reads anything. The lists
 * are not emptied afterwards, so a second CreateMesh on the same builder includes everything
 * collected so far.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Collects vertices, normals, texture coordinates, colours and triangles, and makes a validated mesh of them.</summary>
public sealed class MeshBuilder
{
    [Flags]
    public enum CreateFlags
    {
        /// <summary>
        /// None has a bit of its own rather than zero, so test for a flag with a mask, not by
        /// comparing the value with zero.
        /// </summary>
        None = 1,
        CalculateNormals = 2,
        CalculateTangents = 4,
        Optimize = 8,
    }

    public MeshBuilder(int vertexCapacity = 32, int indexCapacity = 32)
    {
        Vertices = new List<Vector3>(vertexCapacity);
        Normals = new List<Vector3>(vertexCapacity);
        UV0 = new List<Vector2>(vertexCapacity);
        Colors32 = new List<Color32>(vertexCapacity);
        Colors = new List<Color>(vertexCapacity);
        Indices = new List<int>(indexCapacity);
    }

    public List<Vector3> Vertices { get; }

    public List<Vector3> Normals { get; }

    public List<Vector2> UV0 { get; }

    /// <summary>8-bit vertex colours; <see cref="Colors"/>, when filled too, wins.</summary>
    public List<Color32> Colors32 { get; }

    public List<Color> Colors { get; }

    public List<int> Indices { get; }

    /// <summary>
    /// Grows three lists together so that their counts stay equal. Colours are added separately,
    /// and a colour list must end up either empty or as long as Vertices.
    /// </summary>
    public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        UV0.Add(uv);
    }

    /// <summary>
    /// The corner order decides the facing: ComputeNormals takes the cross product of the edges
    /// from index0 to index1 and index0 to index2.
    /// </summary>
    public void AddTriangle(int index0, int index1, int index2)
    {
        Indices.Add(index0);
        Indices.Add(index1);
        Indices.Add(index2);
    }

    /// <exception cref="ArgumentException">No vertex, fewer than 3 indices, or a list whose count differs from the vertices'.</exception>
    public void ValidateMesh()
    {
        if (Vertices.Count == 0)
        {
            throw new ArgumentException("CreateMesh needs at least 1 vertex to create a Mesh");
        }

        if (Indices.Count < 3)
        {
            throw new ArgumentException("CreateMesh needs at least 3 indices to create a Mesh");
        }

        Check(Normals.Count, "Normal count {0} needs to match Vertex count {1}");
        Check(UV0.Count, "UV0 count {0} needs to match Vertex count {1}");
        Check(Colors32.Count, "Colors32 count {0} needs to match Vertex count {1}");
        Check(Colors.Count, "Color count {0} needs to match Vertex count {1}");
    }

    /// <summary>The mesh of what was collected; normals recomputed from the triangles with <see cref="CreateFlags.CalculateNormals"/> or when none were given.</summary>
    public MeshData CreateMesh(CreateFlags flags, string name = "Mesh")
    {
        ValidateMesh();
        var mesh = new MeshData(name);
        // Both sources hold one normal per vertex, which the loop below relies on when it indexes
        // by i.
        var normals = (flags & CreateFlags.CalculateNormals) != 0 || Normals.Count == 0 ? ComputeNormals() : Normals;
        for (var i = 0; i < Vertices.Count; i++)
        {
            mesh.AddVertex(Vertices[i], normals[i], VertexColor(i));
        }

        // Leftover indices that don't complete a triangle are dropped: 7 indices give 2 triangles.
        for (var i = 0; i + 2 < Indices.Count; i += 3)
        {
            mesh.AddTriangle(Indices[i], Indices[i + 1], Indices[i + 2]);
        }

        return mesh;
    }

    // The float colours are set after the 8-bit ones, so they win where both are given.
    private Color VertexColor(int index) =>
        Colors.Count > 0 ? Colors[index] : Colors32.Count > 0 ? Colors32[index].ToColor() : Color.White;

    /// <summary>
    /// Sums the unnormalized cross products at each corner, so larger triangles weigh more and
    /// shared vertices are smoothed. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), facing up.
    /// </summary>
    private List<Vector3> ComputeNormals()
    {
        var normals = new Vector3[Vertices.Count];
        for (var i = 0; i + 2 < Indices.Count; i += 3)
        {
            var a = Vertices[Indices[i]];
            var n = Vector3.Cross(Vertices[Indices[i + 1]] - a, Vertices[Indices[i + 2]] - a);
            normals[Indices[i]] += n;
            normals[Indices[i + 1]] += n;
            normals[Indices[i + 2]] += n;
        }

        var result = new List<Vector3>(normals.Length);
        foreach (var n in normals)
        {
            result.Add(VectorMath.Normalize(n));
        }

        return result;
    }

    /// <summary>
    /// An empty list counts as not supplied and passes: with 4 vertices, 0 or 4 entries are
    /// accepted and 3 throws.
    /// </summary>
    private void Check(int count, string message)
    {
        if (count != 0 && count != Vertices.Count)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, message, count, Vertices.Count));
        }
    }
}
