using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

/// <summary>A small baked navigation graph for tests: nodes, directed links (grouped by source as the baker writes them) and areas.</summary>
internal sealed class NavGraphBuilder
{
    private readonly List<Vector3> m_nodes = new();
    private readonly List<(int source, int destination)> m_links = new();
    private readonly List<ServerPathfindingAreaData> m_areas = new();

    public NavGraphBuilder Node(float x, float z, float y = 0f)
    {
        m_nodes.Add(new Vector3(x, y, z));
        return this;
    }

    /// <summary>A link each way.</summary>
    public NavGraphBuilder Link(int a, int b) => OneWay(a, b).OneWay(b, a);

    public NavGraphBuilder OneWay(int source, int destination)
    {
        m_links.Add((source, destination));
        return this;
    }

    /// <summary>An axis-aligned area centred at (x, z) with the full extents given, holding the listed nodes.</summary>
    public NavGraphBuilder Area(PathfindingAreaType type, int team, Vector3 centre, Vector3 size, params int[] nodes)
    {
        var area = new ServerPathfindingAreaData(Matrix4x4.CreateTranslation(centre), size) { m_type = type, m_team = team, m_nodes = nodes };
        m_areas.Add(area);
        return this;
    }

    public ServerPathfindingData Data()
    {
        List<(int source, int destination)> links = m_links.OrderBy(l => l.source).ToList();
        return new ServerPathfindingData
        {
            m_nodes = m_nodes.ToArray(),
            m_linkSources = links.Select(l => l.source).ToArray(),
            m_linkDestinations = links.Select(l => l.destination).ToArray(),
            m_areas = m_areas.ToArray(),
        };
    }

    public Pathfinding Build(ITavroLogger? logger = null)
    {
        var pathfinding = new Pathfinding(logger ?? new CapturingLogger());
        pathfinding.Init(Data());
        return pathfinding;
    }

    /// <summary>A chain of <paramref name="count"/> nodes one unit apart along +x, each linked to the next both ways.</summary>
    public static NavGraphBuilder Chain(int count)
    {
        var builder = new NavGraphBuilder();
        for (int i = 0; i < count; i++)
        {
            builder.Node(i, 0f);
        }
        for (int i = 0; i + 1 < count; i++)
        {
            builder.Link(i, i + 1);
        }
        return builder;
    }
}
