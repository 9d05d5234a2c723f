using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One piece of a shattered mesh while it is built and once it is finished. Vertices are never shared between
/// triangles: every added triangle appends three corners with their own normals and colours (our meshes carry vertex
/// colours where a textured mesh carries texture coordinates). Triangles are kept per submesh; the box grows with
/// every corner and, for a piece built from empty, also holds the local origin. <see cref="Clear"/> empties a piece for
/// the next one and keeps its lists.
/// </summary>
internal sealed class MeshPart
{
    private readonly List<Vector3> m_vertices;
    private readonly List<Vector3> m_normals;
    private readonly List<Color> m_colors;
    private readonly List<List<int>> m_triangles;
    private int m_submeshes;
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
        m_submeshes = m_triangles.Count;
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

    public int TriangleCount
    {
        get
        {
            var indices = 0;
            for (var i = 0; i < m_submeshes; i++)
            {
                indices += m_triangles[i].Count;
            }

            return indices / 3;
        }
    }

    /// <summary>Makes room for <paramref name="triangles"/> triangles in the first submesh, so that adding them grows nothing.</summary>
    public void EnsureCapacity(int triangles)
    {
        m_vertices.EnsureCapacity(triangles * 3);
        m_normals.EnsureCapacity(triangles * 3);
        m_colors.EnsureCapacity(triangles * 3);
        if (m_triangles.Count == 0)
        {
            m_triangles.Add([]);
        }

        m_triangles[0].EnsureCapacity(triangles * 3);
    }

    /// <summary>Empties the piece (no triangles, a zero box at the origin, no object) and keeps its lists for the next one.</summary>
    public void Clear()
    {
        m_vertices.Clear();
        m_normals.Clear();
        m_colors.Clear();
        foreach (var triangles in m_triangles)
        {
            triangles.Clear();
        }

        m_submeshes = 0;
        m_min = Vector3.Zero;
        m_max = Vector3.Zero;
        m_sceneObject = null;
        Vertices = [];
        Normals = [];
        Colors = [];
        Triangles = [];
    }

    /// <summary>
    /// Appends a triangle to <paramref name="submesh"/> (creating the triangle lists up to it) as three new corners,
    /// and grows the box to hold them.
    /// </summary>
    public void AddTriangle(int submesh, Vector3 vert1, Vector3 vert2, Vector3 vert3, Vector3 normal1, Vector3 normal2, Vector3 normal3,
        Color color1, Color color2, Color color3)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        while (m_submeshes <= submesh)
        {
            if (m_triangles.Count == m_submeshes)
            {
                m_triangles.Add([]);
            }

            m_submeshes++;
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
        var triangles = new int[m_submeshes][];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = [.. m_triangles[i]];
        }

        Triangles = triangles;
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
        var mesh = new MeshData(source?.Mesh?.Name ?? destroyer.SceneObject.Name);
        var obj = new SceneObject(destroyer.SceneObject.Name);
        Fit(obj, obj.AddComponent<MeshRenderer>(), obj.AddComponent<PointMassBody>(), mesh, destroyer, source);
        return obj;
    }

    /// <summary>
    /// Makes an existing object (with its renderer and body) the piece, as <see cref="MakeSceneObject"/> makes a new one:
    /// <paramref name="mesh"/> is refilled with the piece's triangles round its centre and drawn by the renderer.
    /// </summary>
    public void Fit(SceneObject obj, MeshRenderer renderer, PointMassBody body, MeshData mesh, MeshDestroy destroyer, MeshRenderer? source)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(destroyer);
        var center = (m_min + m_max) * 0.5f;
        mesh.Clear();
        for (var s = 0; s < m_submeshes; s++)
        {
            var triangles = m_triangles[s];
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var a = mesh.AddVertex(m_vertices[triangles[i]] - center, m_normals[triangles[i]], m_colors[triangles[i]]);
                var b = mesh.AddVertex(m_vertices[triangles[i + 1]] - center, m_normals[triangles[i + 1]], m_colors[triangles[i + 1]]);
                var c = mesh.AddVertex(m_vertices[triangles[i + 2]] - center, m_normals[triangles[i + 2]], m_colors[triangles[i + 2]]);
                mesh.AddTriangle(a, b, c);
            }
        }

        obj.Transform.SetParent(destroyer.MeshPartParent, false);
        var transform = destroyer.Transform;
        obj.Transform.SetPositionAndRotation(Vector3.Transform(center, transform.LocalToWorld), transform.Rotation);
        obj.Transform.LocalScale = transform.LossyScale;
        renderer.Mesh = mesh;
        if (source is not null)
        {
            renderer.Material = source.Material;
        }

        body.Velocity = Vector3.Zero;
        body.Radius = MathF.Max(0.05f, (m_max - m_min).Length() * 0.25f * MaxComponent(transform.LossyScale));
        m_sceneObject = obj;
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
