namespace Tavro.Engine;

/// <summary>
/// The triangles a graphic builds for itself (<see cref="Graphic.BuildMesh"/>), in its rectangle's local space. One
/// mesh is refilled for each graphic that draws this way, so building one allocates nothing once its lists have grown.
/// </summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> m_vertices = new(16);
    private readonly List<int> m_indices = new(24);

    public IReadOnlyList<UIVertex> Vertices => m_vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => m_indices;

    public int TriangleCount => m_indices.Count / 3;

    public void Clear()
    {
        m_vertices.Clear();
        m_indices.Clear();
    }

    public void AddVertex(UIVertex vertex) => m_vertices.Add(vertex);

    /// <summary>Adds the triangle of three vertices already added; an index outside them is refused.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int count = m_vertices.Count;
        if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "a triangle names a vertex the mesh does not have");
        }

        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }
}
