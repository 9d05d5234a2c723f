using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A triangle mesh built in code: positions, normals and vertex colours in the mesh's local space (left-handed,
/// y up), and a triangle list whose triangles wind clockwise seen from their front. <see cref="Version"/> grows on
/// every change, so a host that uploads meshes knows when its copy is stale.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Color> m_colors = new();
    private readonly List<int> m_indices = new();
    private readonly List<BoneWeight> m_boneWeights = new();
    private readonly List<Matrix4x4> m_bindPoses = new();

    public MeshData(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    private int m_boundsVersion = -1;
    private Vector3 m_boundsCenter;
    private float m_boundsRadius;

    public IReadOnlyList<Vector3> Positions => m_positions;

    public IReadOnlyList<Vector3> Normals => m_normals;

    public IReadOnlyList<Color> Colors => m_colors;

    public IReadOnlyList<int> Indices => m_indices;

    /// <summary>Per vertex, the bones that move it; empty for a mesh that is not skinned.</summary>
    public IReadOnlyList<BoneWeight> BoneWeights => m_boneWeights;

    /// <summary>Per bone, the matrix from the mesh's space into the bone's space at the pose the mesh was built in.</summary>
    public IReadOnlyList<Matrix4x4> BindPoses => m_bindPoses;

    /// <summary>A skinned mesh: one bone weight per vertex and at least one bind pose.</summary>
    public bool IsSkinned => m_boneWeights.Count > 0 && m_boneWeights.Count == m_positions.Count && m_bindPoses.Count > 0;

    public int VertexCount => m_positions.Count;

    public int TriangleCount => m_indices.Count / 3;

    /// <summary>Makes room for <paramref name="vertices"/> vertices and <paramref name="indices"/> triangle indices, so that filling the mesh up to them grows nothing.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        m_positions.EnsureCapacity(vertices);
        m_normals.EnsureCapacity(vertices);
        m_colors.EnsureCapacity(vertices);
        m_indices.EnsureCapacity(indices);
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_colors.Add(color);
        Version++;
        return m_positions.Count - 1;
    }

    /// <summary>Adds one vertex moved by <paramref name="weight"/>'s bones and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, BoneWeight weight)
    {
        if (m_boneWeights.Count != m_positions.Count)
        {
            throw new InvalidOperationException($"Mesh {Name}: a skinned vertex follows {m_positions.Count} vertices without bone weights.");
        }

        m_boneWeights.Add(weight);
        return AddVertex(position, normal, color);
    }

    /// <summary>Replaces the bind poses (one per bone of the renderers that draw this mesh).</summary>
    public void SetBindPoses(IEnumerable<Matrix4x4> bindPoses)
    {
        ArgumentNullException.ThrowIfNull(bindPoses);
        m_bindPoses.Clear();
        m_bindPoses.AddRange(bindPoses);
        Version++;
    }

    /// <exception cref="ArgumentOutOfRangeException">An index names no vertex.</exception>
    public void AddTriangle(int a, int b, int c)
    {
        CheckVertex(a);
        CheckVertex(b);
        CheckVertex(c);
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
        Version++;
    }

    /// <summary>Appends every vertex and triangle of <paramref name="other"/>, each vertex moved by <paramref name="transform"/>.</summary>
    public void Append(MeshData other, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(other);
        var offset = m_positions.Count;
        for (var i = 0; i < other.VertexCount; i++)
        {
            m_positions.Add(Vector3.Transform(other.m_positions[i], transform));
            m_normals.Add(VectorMath.Normalize(Vector3.TransformNormal(other.m_normals[i], transform)));
            m_colors.Add(other.m_colors[i]);
        }

        for (var i = 0; i < other.m_indices.Count; i++)
        {
            m_indices.Add(other.m_indices[i] + offset);
        }

        Version++;
    }

    /// <summary>The smallest box holding every vertex; zero size for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (m_positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = m_positions[0];
        var max = min;
        foreach (var p in m_positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The bounding sphere measured afresh from the vertices (changes made through this class already refresh it).</summary>
    public void RecalculateBounds()
    {
        m_boundsVersion = -1;
        BoundingSphere();
    }

    /// <summary>
    /// A sphere around every vertex (the centre of <see cref="Bounds"/> and the farthest vertex from it), kept until the
    /// mesh changes; a zero sphere for an empty mesh.
    /// </summary>
    public (Vector3 Center, float Radius) BoundingSphere()
    {
        if (m_boundsVersion != Version)
        {
            var (min, max) = Bounds();
            m_boundsCenter = (min + max) * 0.5f;
            var farthest = 0f;
            foreach (var p in m_positions)
            {
                farthest = MathF.Max(farthest, Vector3.DistanceSquared(p, m_boundsCenter));
            }

            m_boundsRadius = MathF.Sqrt(farthest);
            m_boundsVersion = Version;
        }

        return (m_boundsCenter, m_boundsRadius);
    }

    public void Clear()
    {
        m_positions.Clear();
        m_normals.Clear();
        m_colors.Clear();
        m_indices.Clear();
        m_boneWeights.Clear();
        m_bindPoses.Clear();
        Version++;
    }

    private void CheckVertex(int index)
    {
        if ((uint)index >= (uint)m_positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {m_positions.Count} vertices.");
        }
    }
}
