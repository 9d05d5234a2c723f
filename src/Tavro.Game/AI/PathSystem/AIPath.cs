using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A designer-placed polyline in the level: world points in order, for bots to walk along.</summary>
internal sealed class AIPath : Component
{
    private List<Vector3> m_pathNodes = new();

    public List<Vector3> PathNodes
    {
        get => m_pathNodes;
        set => m_pathNodes = value ?? new List<Vector3>();
    }

    /// <summary>A copy of the points for the simulation.</summary>
    public AIPathSim ToSim() => new() { nodes = new List<Vector3>(m_pathNodes) };
}
