using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One authored navigation node: its position is its object's world position, and its links lead to other nodes.
/// Links are made and removed on both nodes at once; a node that goes removes itself from all its neighbours.
/// </summary>
public sealed class PathfindingNode : Component
{
    private List<PathfindingNode?> m_links = new();
    private bool m_walkable = true;
    private bool m_connectNode;

    /// <summary>The linked nodes in the order they were linked; a link may repeat and may name a removed node.</summary>
    public IReadOnlyList<PathfindingNode?> Links => m_links;

    public Vector3 Position => Transform.Position;

    /// <summary>False when the node stands in an obstacle.</summary>
    public bool Walkable
    {
        get => m_walkable;
        set => m_walkable = value;
    }

    /// <summary>An authoring flag of the node tools; nothing here reads it.</summary>
    public bool ConnectNode
    {
        get => m_connectNode;
        set => m_connectNode = value;
    }

    /// <summary>Links both ways; linking twice gives two entries on each side.</summary>
    public void AddLink(PathfindingNode target)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_links.Add(target);
        target.m_links.Add(this);
    }

    /// <summary>Removes the first link to <paramref name="target"/> on this node and the first back on the target; nothing for a removed target.</summary>
    public void RemoveLink(PathfindingNode? target)
    {
        if (!Exists(target))
        {
            return;
        }

        m_links.Remove(target);
        target.m_links.Remove(this);
    }

    public bool HasLink(PathfindingNode? target) => target is not null && m_links.Contains(target);

    /// <summary>Drops the links to nodes that were removed.</summary>
    public void Clean() => m_links.RemoveAll(static link => !Exists(link));

    protected override void OnDestroy()
    {
        for (int i = m_links.Count - 1; i >= 0; i--)
        {
            // An earlier removal may have shortened the list by more than one.
            if (i < m_links.Count)
            {
                RemoveLink(m_links[i]);
            }
        }
    }
}
