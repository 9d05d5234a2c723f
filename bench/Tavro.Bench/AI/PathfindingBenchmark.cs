using System.Numerics;
using BenchmarkDotNet.Attributes;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// One A* query across the first arena, from one team's spawn to the other's, filling a reused path list. The first
/// query sizes the graph's record array and open set; every measured query reuses them.
/// </summary>
[MemoryDiagnoser]
public class PathfindingBenchmark
{
    private static readonly Vector3 s_start = new(-12f, 0f, -25f);
    private static readonly Vector3 s_goal = new(12f, 0f, 25f);

    private readonly List<PathNode> m_path = new(Pathfinding.c_maxPathEntries + 1);
    private Pathfinding m_pathfinding = null!;

    [GlobalSetup]
    public void Setup()
    {
        ServerSceneData scene = SimData.Load<ServerSceneData>("Data/Scenes/Arena01");
        m_pathfinding = new Pathfinding(new QuietLogger());
        m_pathfinding.Init(scene.m_pathFindingData!);
        if (!m_pathfinding.FindPath(s_start, s_goal, m_path))
        {
            throw new InvalidOperationException("The arena has no path between the spawns");
        }
    }

    [Benchmark]
    public int FindPathAcrossArena()
    {
        m_pathfinding.FindPath(s_start, s_goal, m_path);
        return m_path.Count;
    }
}
