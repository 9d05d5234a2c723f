using System.Numerics;
using tavro;
using Tavro.Engine;

namespace Tavro.Tools.Navigation;

/// <summary>
/// Bakes a level's navigation graph from its collision geometry: nodes on a regular grid over walkable ground,
/// links between grid neighbours whose straight line keeps clear of every wall, and the nodes of each navigation
/// area. Only the largest connected part of the graph is kept, so bots never pick a goal they cannot reach. The
/// placed nodes become authored navigation, from which <see cref="PathfindingDataFunctions.Generate"/> writes the data.
/// The same level always bakes to the same graph.
/// </summary>
internal static class NavigationBaker
{
    /// <summary>Distance between neighbouring grid nodes, units.</summary>
    public const float c_nodeSpacing = 2f;

    /// <summary>How far nodes and links keep from walls: a character's radius plus a margin for steering.</summary>
    public const float c_clearance = 0.8f;

    /// <summary>Ground below this height counts as floor; anything of the movement layer above it is a wall.</summary>
    public const float c_maxFloorTop = 0.5f;

    /// <summary>A shape whose top is within this of the ground is stepped onto, not walked around.</summary>
    public const float c_stepHeight = 0.4f;

    /// <summary>Shapes entirely above this height over the ground are passed beneath.</summary>
    public const float c_characterHeight = 2f;

    // Neighbour order of a node's links: the row below, the same row, the row above, each from -x to +x.
    private static readonly (int X, int Z)[] s_neighbourOffsets =
    [
        (-1, -1), (0, -1), (1, -1),
        (-1, 0), (1, 0),
        (-1, 1), (0, 1), (1, 1),
    ];

    /// <summary>
    /// The navigation data of <paramref name="scene"/>. The areas keep their boxes, types and teams from
    /// <paramref name="areas"/>; their node lists are recomputed.
    /// </summary>
    public static ServerPathfindingData Bake(ServerSceneData scene, IReadOnlyList<ServerPathfindingAreaData> areas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(areas);
        if (scene.m_worldSizeX <= 0f || scene.m_worldSizeZ <= 0f)
        {
            throw new InvalidOperationException($"Level '{scene.m_resourcePath}' has no world size to bake over.");
        }

        SplitShapes(scene, out List<Footprint> floors, out List<Footprint> walls);
        int countX = Math.Max(1, (int)(scene.m_worldSizeX / c_nodeSpacing));
        int countZ = Math.Max(1, (int)(scene.m_worldSizeZ / c_nodeSpacing));
        float startX = -0.5f * (countX - 1) * c_nodeSpacing;
        float startZ = -0.5f * (countZ - 1) * c_nodeSpacing;

        // Grid cell -> candidate index, or -1 where there is no walkable ground.
        var cellToCandidate = new int[countX * countZ];
        var candidates = new List<Vector3>();
        for (int z = 0; z < countZ; z++)
        {
            for (int x = 0; x < countX; x++)
            {
                var point = new Vector2(startX + (x * c_nodeSpacing), startZ + (z * c_nodeSpacing));
                cellToCandidate[(z * countX) + x] = -1;
                if (TryGetGround(floors, point, out float groundY) && !IsBlocked(walls, point, groundY))
                {
                    cellToCandidate[(z * countX) + x] = candidates.Count;
                    candidates.Add(new Vector3(point.X, groundY, point.Y));
                }
            }
        }

        var links = new List<int>[candidates.Count];
        for (int z = 0; z < countZ; z++)
        {
            for (int x = 0; x < countX; x++)
            {
                int from = cellToCandidate[(z * countX) + x];
                if (from < 0)
                {
                    continue;
                }

                links[from] = [];
                foreach ((int dx, int dz) in s_neighbourOffsets)
                {
                    int nx = x + dx;
                    int nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= countX || nz >= countZ)
                    {
                        continue;
                    }

                    int to = cellToCandidate[(nz * countX) + nx];
                    if (to >= 0 && IsClearLine(walls, candidates[from], candidates[to]))
                    {
                        links[from].Add(to);
                    }
                }
            }
        }

        return Build(scene, candidates, links, areas);
    }

    /// <summary>Whether a character walks straight from <paramref name="a"/> to <paramref name="b"/> without touching a wall.</summary>
    public static bool IsClearLine(IReadOnlyList<Footprint> walls, Vector3 a, Vector3 b)
    {
        if (MathF.Abs(a.Y - b.Y) > c_stepHeight)
        {
            return false;
        }

        float groundY = MathF.Min(a.Y, b.Y);
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        foreach (Footprint wall in walls)
        {
            if (BlocksBody(wall, groundY) && wall.Intersects(a2, b2, c_clearance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sorts the level's movement-blocking shapes into floors and walls, using a composite's children in its place.</summary>
    public static void SplitShapes(ServerSceneData scene, out List<Footprint> floors, out List<Footprint> walls)
    {
        ArgumentNullException.ThrowIfNull(scene);
        floors = [];
        walls = [];
        foreach (SerializableCollisionSpawnData record in scene.m_sceneData)
        {
            if (record.Children is { Length: > 0 } children)
            {
                foreach (SerializableCollisionChildSpawnData child in children)
                {
                    AddShape(child.GetTransform(), child.m_size, child.m_collisionType, child.m_collisionLayers, floors, walls);
                }
            }
            else
            {
                AddShape(record.GetTransform(), record.m_size, record.m_collisionType, record.m_collisionLayers, floors, walls);
            }
        }
    }

    private static void AddShape(Matrix4x4 transform, Vector3 size, CollisionType type, CollisionLayer layers, List<Footprint> floors, List<Footprint> walls)
    {
        if ((layers & CollisionLayer.Movement) == 0)
        {
            return;
        }

        Footprint shape = Footprint.FromShape(transform, size, type >= CollisionType.Sphere);
        (shape.YMax <= c_maxFloorTop ? floors : walls).Add(shape);
    }

    private static bool TryGetGround(List<Footprint> floors, Vector2 point, out float groundY)
    {
        bool found = false;
        groundY = float.MinValue;
        foreach (Footprint floor in floors)
        {
            if (floor.Contains(point, 0f) && floor.YMax > groundY)
            {
                groundY = floor.YMax;
                found = true;
            }
        }

        return found;
    }

    private static bool IsBlocked(List<Footprint> walls, Vector2 point, float groundY)
    {
        foreach (Footprint wall in walls)
        {
            if (BlocksBody(wall, groundY) && wall.Contains(point, c_clearance))
            {
                return true;
            }
        }

        return false;
    }

    private static bool BlocksBody(Footprint wall, float groundY) =>
        wall.YMax > groundY + c_stepHeight && wall.YMin < groundY + c_characterHeight;

    /// <summary>
    /// The kept part of the graph as authored navigation (a world of linked nodes and the areas), baked by the one
    /// generator of navigation data. The nodes are linked in node order to the neighbours after them, so that each
    /// node's links keep the baker's neighbour order: the neighbours before it, then those after it.
    /// </summary>
    private static ServerPathfindingData Build(ServerSceneData scene, List<Vector3> candidates, List<int>[] links, IReadOnlyList<ServerPathfindingAreaData> areas)
    {
        int[] newIndex = KeepLargestPart(links);
        var root = new SceneObject("Navigation Bake " + scene.m_resourcePath);
        try
        {
            PathfindingWorld world = root.AddComponent<PathfindingWorld>();
            world.Obstacles = new LevelBoxObstacles(scene);
            var container = new SceneObject("Nodes");
            container.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var nodes = new List<PathfindingNode>();
            for (int i = 0; i < candidates.Count; i++)
            {
                if (newIndex[i] >= 0)
                {
                    nodes.Add(world.AddNode(container.Transform, candidates[i]));
                }
            }

            for (int i = 0; i < candidates.Count; i++)
            {
                if (newIndex[i] < 0)
                {
                    continue;
                }

                foreach (int to in links[i])
                {
                    if (newIndex[to] > newIndex[i])
                    {
                        nodes[newIndex[i]].AddLink(nodes[newIndex[to]]);
                    }
                }
            }

            int blocked = nodes.Count(n => !n.Walkable);
            if (blocked > 0)
            {
                DebugLogger.LogWarning($"{blocked} navigation nodes of '{scene.m_resourcePath}' stand in an obstacle");
            }

            for (int a = 0; a < areas.Count; a++)
            {
                ServerPathfindingAreaData source = areas[a];
                var obj = new SceneObject("Area " + (a + 1));
                obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                Matrix4x4 placement = source.GetTransform();
                obj.Transform.SetPositionAndRotation(placement.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(placement)));
                obj.Transform.LocalScale = source.m_size;
                PathfindingArea area = obj.AddComponent<PathfindingArea>();
                area.AreaType = source.m_type;
                area.Team = source.m_team;
            }

            return PathfindingDataFunctions.Generate(PathfindingDataFunctions.AllObjects(root), scene.m_resourcePath);
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    /// <summary>
    /// New node numbers for the largest connected part (the earliest one on a tie), -1 for every other node.
    /// Links are symmetric, so a part is found by walking links in either direction.
    /// </summary>
    private static int[] KeepLargestPart(List<int>[] links)
    {
        int count = links.Length;
        var part = new int[count];
        Array.Fill(part, -1);
        int bestPart = -1;
        int bestSize = 0;
        var stack = new Stack<int>();
        for (int start = 0, partId = 0; start < count; start++)
        {
            if (part[start] >= 0)
            {
                continue;
            }

            int size = 0;
            part[start] = partId;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int node = stack.Pop();
                size++;
                foreach (int next in links[node])
                {
                    if (part[next] < 0)
                    {
                        part[next] = partId;
                        stack.Push(next);
                    }
                }
            }

            if (size > bestSize)
            {
                bestSize = size;
                bestPart = partId;
            }

            partId++;
        }

        var newIndex = new int[count];
        for (int i = 0, next = 0; i < count; i++)
        {
            newIndex[i] = part[i] == bestPart ? next++ : -1;
        }

        return newIndex;
    }
}
