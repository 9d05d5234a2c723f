using System.Numerics;

namespace tavro.audio;

/// <summary>An axis-aligned box by centre and size, in an area's local space; its faces count as inside.</summary>
[Serializable]
internal struct AmbientBox
{
    public Vector3 m_center;
    public Vector3 m_size;

    public AmbientBox(Vector3 center, Vector3 size)
    {
        m_center = center;
        m_size = size;
    }

    public readonly Vector3 Center => m_center;

    public readonly Vector3 Size => m_size;

    public readonly Vector3 Extents => m_size * 0.5f;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - m_center);
        Vector3 e = Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest point of the box (0 inside).</summary>
    public readonly float Distance(Vector3 point)
    {
        Vector3 e = Extents;
        Vector3 closest = Vector3.Clamp(point, m_center - e, m_center + e);
        return Vector3.Distance(point, closest);
    }
}
