using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One piece of a shattered mesh while it is built and once it is finished. Vertices are never shared between
/// triangles: every added triangle appends three corners with their own normals and colours (our meshes carry vertex
/// colours where a textured mesh carries texture coordinates). Triangles are kept per submesh; the box grows with
/// every corner and, for a piece built from empty, also holds the local origin.
/// </summary>
internal sealed class MeshPart
{
    private readonly List<Vector3> m_vertices;
    private readonly List<Vector3> m_normals;
    private readonly List<Color> m_colors;
    private readonly List<List<int>> m_triangles;
    private Vector3 m_min;
    private Vector3 m_max;
    private SceneObject? m_sceneObject;

    /// <summary>An empty piece: no triangles, a zero box at the origin.</summary>
    public MeshPart()
    {
        m_vertices = [];
        m_normals = [];
        m_colors = [];
        m_triangles = [];
        CreateArrays();
    }

    /// <summary>A piece of finished arrays (one index array per submesh) and its box.</summary>
    public MeshPart(Vector3[] vertices, Vector3[] normals, Color[] colors, int[][] triangles, Vector3 boundsMin, Vector3 boundsMax)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(triangles);
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException($"A piece of {vertices.Length} vertices was given {normals.Length} normals and {colors.Length} colours.");
        }

        m_vertices = [.. vertices];
        m_normals = [.. normals];
        m_colors = [.. colors];
        m_triangles = triangles.Select(t => new List<int>(t)).ToList();
        m_min = boundsMin;
        m_max = boundsMax;
        CreateArrays();
    }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Color[] Colors { get; private set; } = [];

    /// <summary>One index array per submesh, into <see cref="Vertices"/>.</summary>
    public int[][] Triangles { get; private set; } = [];

    public (Vector3 Min, Vector3 Max) Bounds => (m_min, m_max);

    /// <summary>The object made for the piece by <see cref="MakeSceneObject"/>; none before.</summary>
    public SceneObject? SceneObject => m_sceneObject;

    public int TriangleCount => m_triangles.Sum(t => t.Count) / 3;

    /// <summary>
    /// Appends a triangle to <paramref name="submesh"/> (creating the triangle lists up to it) as three new corners,
    /// and grows the box to hold them.
    /// </summary>
    public void AddTriangle(int submesh, Vector3 vert1, Vector3 vert2, Vector3 vert3, Vector3 normal1, Vector3 normal2, Vector3 normal3,
        Color color1, Color color2, Color color3)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        while (m_triangles.Count <= submesh)
        {
            m_triangles.Add([]);
        }

        var indices = m_triangles[submesh];
        indices.Add(m_vertices.Count);
        indices.Add(m_vertices.Count + 1);
        indices.Add(m_vertices.Count + 2);
        Corner(vert1, normal1, color1);
        Corner(vert2, normal2, color2);
        Corner(vert3, normal3, color3);
    }

    /// <summary>Copies the growing lists into the finished arrays.</summary>
    public void CreateArrays()
    {
        Vertices = [.. m_vertices];
        Normals = [.. m_normals];
        Colors = [.. m_colors];
        Triangles = m_triangles.Select(t => t.ToArray()).ToArray();
    }

    /// <summary>
    /// The piece as an object of its own: named after the destroyer's object, under its piece parent, placed where the
    /// destroyer is (at the piece's centre, so its point-mass body tumbles round the piece), drawn with the destroyer's
    /// material and given a body as large as the piece. Every submesh is drawn with that one material.
    /// </summary>
    public SceneObject MakeSceneObject(MeshDestroy destroyer)
    {
        ArgumentNullException.ThrowIfNull(destroyer);
        var source = destroyer.GetComponent<MeshRenderer>();
        var center = (m_min + m_max) * 0.5f;
        var mesh = new MeshData(source?.Mesh?.Name ?? destroyer.SceneObject.Name);
        foreach (var triangles in Triangles)
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var a = mesh.AddVertex(Vertices[triangles[i]] - center, Normals[triangles[i]], Colors[triangles[i]]);
                var b = mesh.AddVertex(Vertices[triangles[i + 1]] - center, Normals[triangles[i + 1]], Colors[triangles[i + 1]]);
                var c = mesh.AddVertex(Vertices[triangles[i + 2]] - center, Normals[triangles[i + 2]], Colors[triangles[i + 2]]);
                mesh.AddTriangle(a, b, c);
            }
        }

        var obj = new SceneObject(destroyer.SceneObject.Name);
        obj.Transform.SetParent(destroyer.MeshPartParent, false);
        var transform = destroyer.Transform;
        obj.Transform.SetPositionAndRotation(Vector3.Transform(center, transform.LocalToWorld), transform.Rotation);
        obj.Transform.LocalScale = transform.LossyScale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (source is not null)
        {
            renderer.Material = source.Material;
        }

        var body = obj.AddComponent<PointMassBody>();
        body.Radius = MathF.Max(0.05f, (m_max - m_min).Length() * 0.25f * MaxComponent(transform.LossyScale));
        m_sceneObject = obj;
        return obj;
    }

    private void Corner(Vector3 position, Vector3 normal, Color color)
    {
        m_vertices.Add(position);
        m_normals.Add(normal);
        m_colors.Add(color);
        m_min = Vector3.Min(m_min, position);
        m_max = Vector3.Max(m_max, position);
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
