using System.Numerics;

namespace tavro;

/// <summary>Whether points lie in one area's box: the box's frame without scale, and its extents from the area's scale.</summary>
public sealed class PathfindingAreaTester
{
    private Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    private AxisAlignedBox m_localBounds;

    public Matrix4x4 WorldToLocal => m_worldToLocal;

    public AxisAlignedBox LocalBounds => m_localBounds;

    /// <summary>Takes the area's current world position and rotation, and half its local scale as the extents.</summary>
    public void Reset(PathfindingArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        Matrix4x4 placement = ColumnMatrix.TRS(area.Transform.Position, area.Transform.Rotation, Vector3.One);
        m_worldToLocal = ColumnMatrix.InverseAffine(placement);
        m_localBounds = new AxisAlignedBox(Vector3.Zero, area.Transform.LocalScale * 0.5f);
    }

    /// <summary>Whether the node's position is inside the box or on a face.</summary>
    public bool Contains(PathfindingNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Contains(node.Position);
    }

    public bool Contains(Vector3 position) => m_localBounds.Contains(ColumnMatrix.MultiplyPoint(m_worldToLocal, position));
}
