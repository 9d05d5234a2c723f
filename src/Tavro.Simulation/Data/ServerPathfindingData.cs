using System.Numerics;

namespace tavro;

/// <summary>
/// A scene's baked navigation graph. Link i runs from node <c>m_linkSources[i]</c> to node
/// <c>m_linkDestinations[i]</c>; all links of one source stand together, in ascending source order.
/// A level without nodes has no pathfinding.
/// </summary>
[Serializable]
public class ServerPathfindingData
{
    /// <summary>Node positions; index = node id.</summary>
    public Vector3[]? m_nodes;

    public int[]? m_linkSources;

    /// <summary>-1 marks a link to a node that was not exported.</summary>
    public int[]? m_linkDestinations;

    public ServerPathfindingAreaData[]? m_areas;
}
