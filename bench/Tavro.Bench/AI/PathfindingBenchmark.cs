using System.Numerics;
using BenchmarkDotNet.Attributes;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// A* queries over the first arena, filling a reused path list: one across the arena from one team's spawn to the
/// other's, and a short one of a few nodes, where finding the nodes nearest to both ends is most of the work. The
/// first query sizes the graph's record array and open set; every measured query reuses them.
/// </summary>
[MemoryDiagnoser]
public class PathfindingBenchmark
{
    private static readonly Vector3 s_start = new(-12f, 0f, -25f);
    private static readonly Vector3 s_goal = new(12f, 0f, 25f);
    private static readonly Vector3 s_nearGoal = new(-9f, 0f, -22f);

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
        if (!m_pathfinding.FindPath(s_start, s_nearGoal, m_path))
        {
            throw new InvalidOperationException("The arena has no short path near the first spawn");
        }
    }

    [Benchmark]
    public int FindPathAcrossArena()
    {
        m_pathfinding.FindPath(s_start, s_goal, m_path);
        return m_path.Count;
    }

    [Benchmark]
    public int FindShortPath()
    {
        m_pathfinding.FindPath(s_start, s_nearGoal, m_path);
        return m_path.Count;
    }
}
