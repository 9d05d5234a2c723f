using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Bakes the authored navigation of a scene (its nodes, links and areas) into the data the match reads.</summary>
public static class PathfindingDataFunctions
{
    /// <summary>
    /// The navigation data of <paramref name="allObjects"/>: every active object with a <see cref="PathfindingNode"/>
    /// is a node and every other active one with a <see cref="PathfindingArea"/> an area, in the given order. Node i
    /// lies at its world position and links to the index of each existing linked node (-1 for a node outside the
    /// list); each area is its unscaled world placement sized by its world scale, listing the nodes inside its box
    /// (faces included) in ascending order. Without nodes the node and link arrays stay absent.
    /// <paramref name="debugAssetName"/> names the asset for the caller only.
    /// </summary>
    public static ServerPathfindingData Generate(IEnumerable<SceneObject> allObjects, string? debugAssetName = null)
    {
        ArgumentNullException.ThrowIfNull(allObjects);
        DebugLogger.Log("Generating pathfinding custom data...");
        var nodes = new List<PathfindingNode>();
        var areas = new List<PathfindingArea>();
        foreach (SceneObject obj in allObjects)
        {
            if (!EngineObject.Exists(obj) || !obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.GetComponent<PathfindingNode>() is { } node)
            {
                nodes.Add(node);
            }
            else if (obj.GetComponent<PathfindingArea>() is { } area)
            {
                areas.Add(area);
            }
        }

        var records = new ServerPathfindingAreaData[areas.Count];
        var areaNodes = new List<int>[areas.Count];
        for (int a = 0; a < areas.Count; a++)
        {
            Transform placement = areas[a].Transform;
            records[a] = new ServerPathfindingAreaData(ColumnMatrix.TRS(placement.Position, placement.Rotation, Vector3.One), placement.LossyScale)
            {
                m_type = areas[a].AreaType,
                m_team = areas[a].Team,
            };
            areaNodes[a] = new List<int>();
        }

        var data = new ServerPathfindingData();
        if (nodes.Count > 0)
        {
            var indexOf = new Dictionary<PathfindingNode, int>(nodes.Count, ReferenceEqualityComparer.Instance);
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                // The first listing of a node gives its index.
                indexOf[nodes[i]] = i;
            }

            var positions = new Vector3[nodes.Count];
            var sources = new List<int>();
            var destinations = new List<int>();
            for (int i = 0; i < nodes.Count; i++)
            {
                PathfindingNode node = nodes[i];
                positions[i] = node.Position;
                foreach (PathfindingNode? link in node.Links)
                {
                    if (!EngineObject.Exists(link))
                    {
                        continue;
                    }

                    sources.Add(i);
                    destinations.Add(indexOf.TryGetValue(link, out int target) ? target : -1);
                }

                for (int a = 0; a < areas.Count; a++)
                {
                    if (areas[a].GetTester().Contains(node))
                    {
                        areaNodes[a].Add(i);
                    }
                }
            }

            data.m_nodes = positions;
            data.m_linkSources = [.. sources];
            data.m_linkDestinations = [.. destinations];
        }

        for (int a = 0; a < records.Length; a++)
        {
            records[a].m_nodes = [.. areaNodes[a]];
        }

        data.m_areas = records;
        DebugLogger.Log("Finished generating pathfinding custom data...");
        return data;
    }

    /// <summary>Every object of <paramref name="scene"/>, each root followed by its children depth first, in sibling order.</summary>
    public static List<SceneObject> AllObjects(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var all = new List<SceneObject>();
        foreach (SceneObject root in scene.RootObjects)
        {
            AddTree(root.Transform, all);
        }

        return all;
    }

    /// <summary><paramref name="root"/> and every object under it, depth first, in sibling order.</summary>
    public static List<SceneObject> AllObjects(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var all = new List<SceneObject>();
        AddTree(root.Transform, all);
        return all;
    }

    private static void AddTree(Transform transform, List<SceneObject> all)
    {
        all.Add(transform.SceneObject);
        foreach (Transform child in transform.Children)
        {
            AddTree(child, all);
        }
    }
}
