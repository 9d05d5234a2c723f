using System.Numerics;

namespace tavro;

/// <summary>What a navigation node may not stand in: an overlap test of a sphere against obstacles on some layers.</summary>
public interface IPathfindingObstacles
{
    /// <summary>Whether any obstacle on a layer of <paramref name="layerMask"/> overlaps the sphere.</summary>
    bool OverlapsSphere(Vector3 center, float radius, int layerMask);
}
