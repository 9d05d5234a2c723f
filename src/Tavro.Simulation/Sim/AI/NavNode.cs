using System.Numerics;

namespace tavro;

/// <summary>One baked navigation node: a point and its weighted, directed links to other nodes.</summary>
public sealed class NavNode
{
    public Vector3 pos;

    /// <summary>Indices into the graph's node array of the nodes this node links to, in baked order.</summary>
    public readonly List<int> neighbors = new();

    /// <summary>Cost of each link, same order and length as <see cref="neighbors"/>.</summary>
    public readonly List<float> neighborCosts = new();

    /// <summary>A search never enters a node whose flag is false.</summary>
    public bool m_walkable = true;

    public NavNode(Vector3 position)
    {
        pos = position;
    }
}
