using System.Numerics;

namespace tavro;

/// <summary>One baked navigation area: an oriented box tagged with a team, and the nodes inside it.</summary>
public sealed class NavArea
{
    /// <summary>Maps a world point into the area's local frame (row-vector layout of <see cref="Matrix4x4"/>).</summary>
    public Matrix4x4 m_worldToLocal;

    /// <summary>Full extent of the box along the local x, y and z axes.</summary>
    public Vector3 m_size;

    /// <summary>Indices of the nodes inside the area, decided when the level was baked.</summary>
    public readonly List<int> m_nodes = new();

    /// <summary>Owning source team; 0 means any team.</summary>
    public int m_team;

    /// <summary>Strictly inside the box's local x-z footprint; the local height is ignored.</summary>
    public bool Contains(Vector3 worldPosition)
    {
        Vector3 p = Vector3.Transform(worldPosition, m_worldToLocal);
        float hx = m_size.X / 2f;
        float hz = m_size.Z / 2f;
        return -hx < p.X && p.X < hx && -hz < p.Z && p.Z < hz;
    }
}
