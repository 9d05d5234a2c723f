using System.Numerics;

namespace tavro;

/// <summary>
/// The per-search A* record of one node, and the element of a returned path. Two records are equal when their ids
/// are equal.
/// </summary>
public struct PathNode : IEquatable<PathNode>
{
    /// <summary>Node index; the node count for the search's start point, the node count + 1 for its goal point.</summary>
    public int id;

    /// <summary>Predecessor on the best known path; -1 for none.</summary>
    public int cameFromId;

    /// <summary>Accumulated link cost from the start.</summary>
    public float cost;

    /// <summary><see cref="cost"/> plus the heuristic; 0 means not reached in this search.</summary>
    public float totalCostEstimate;

    /// <summary>The node has been expanded (closed).</summary>
    public bool visited;

    /// <summary>Zero in the search records; the node's world position in a returned path.</summary>
    public Vector3 pos;

    public PathNode(int id, int cameFromId, float cost, float totalCostEstimate)
    {
        this.id = id;
        this.cameFromId = cameFromId;
        this.cost = cost;
        this.totalCostEstimate = totalCostEstimate;
        visited = false;
        pos = Vector3.Zero;
    }

    public readonly bool Equals(PathNode other) => id == other.id;

    public override readonly bool Equals(object? obj) => obj is PathNode other && Equals(other);

    public override readonly int GetHashCode() => id.GetHashCode() ^ cost.GetHashCode();

    public static bool operator ==(PathNode left, PathNode right) => left.Equals(right);

    public static bool operator !=(PathNode left, PathNode right) => !left.Equals(right);

    public override readonly string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} from {1} g={2} f={3}", id, cameFromId, cost, totalCostEstimate);
}
