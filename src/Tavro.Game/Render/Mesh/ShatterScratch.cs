using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What <see cref="MeshShatter"/> works in, kept from one shattering to the next so that breaking the same object
/// again allocates nothing: the meshes it cuts into (the n-th mesh a shattering asks for is the n-th mesh of the last
/// one, so each keeps the room its part of the work needed), the pieces of the last result and the cut's lists.
/// </summary>
internal sealed class ShatterScratch
{
    private readonly List<MeshData> m_meshes = new();
    private int m_used;

    /// <summary>The pieces of the last shattering; valid until the next one.</summary>
    public List<MeshData> Pieces { get; } = new();

    public List<Vector3> CutPoints { get; } = new();

    public List<(Vector3 P, Vector3 N, Color C)> Polygon { get; } = new(4);

    public List<(Vector3 P, Vector3 N, Color C)> Side { get; } = new(4);

    /// <summary>A cap's corners by their angle round its centre, each with its place among the cut points.</summary>
    public (float Angle, int Index)[] CapOrder { get; private set; } = new (float, int)[32];

    /// <summary>Starts a shattering: the last one's meshes and pieces are free again.</summary>
    public void Begin()
    {
        m_used = 0;
        Pieces.Clear();
    }

    /// <summary>The next empty mesh of this shattering, named <paramref name="name"/>.</summary>
    public MeshData Rent(string name)
    {
        if (m_used == m_meshes.Count)
        {
            m_meshes.Add(new MeshData());
        }

        var mesh = m_meshes[m_used++];
        mesh.Clear();
        mesh.Name = name;
        return mesh;
    }

    /// <summary>Gives each mesh room for <paramref name="headroom"/> times what it held in the last shattering.</summary>
    public void Reserve(float headroom)
    {
        foreach (var mesh in m_meshes)
        {
            mesh.EnsureCapacity((int)MathF.Ceiling(mesh.VertexCount * headroom), (int)MathF.Ceiling(mesh.Indices.Count * headroom));
        }

        CutPoints.EnsureCapacity((int)MathF.Ceiling(CutPoints.Count * headroom));
        EnsureCapOrder((int)MathF.Ceiling(CutPoints.Count * headroom));
    }

    public void EnsureCapOrder(int count)
    {
        if (CapOrder.Length < count)
        {
            CapOrder = new (float, int)[Math.Max(count, CapOrder.Length * 2)];
        }
    }
}
