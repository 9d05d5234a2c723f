using System.Numerics;
using tavro;

namespace Tavro.Tools.Levels;

/// <summary>One navigation area: a box the bots go to or avoid.</summary>
internal sealed class AreaDescription
{
    public PathfindingAreaType type;

    /// <summary>Source team of the area; 0 = any team.</summary>
    public int team;

    public Vector3 center;
    public Vector3 size;
    public float yaw;
}
