using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using tavro;

namespace Tavro.Bench.AI;

/// <summary>
/// The match's A* against a textbook A* (<see cref="TextbookAStar"/>) on the first arena's baked navigation graph,
/// side by side in one run: one query across the arena from one team's spawn to the other's, a short one of a few
/// nodes, where finding the nodes nearest to both ends is most of the work, and a fixed set of random pairs over the
/// whole arena (one operation is the whole set). The match's search fills a reused path list; its first query sizes
/// its arrays, and every measured query reuses them. The set-up checks that both searches find paths of the same
/// length for every query, and prints the nodes each expanded (the match's two searches of a query together) and how
/// many paths are the same node for node (equal lengths can run through different nodes).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PathfindingBenchmark
{
    private const int c_pairCount = 64;

    private static readonly Vector3 s_start = new(-12f, 0f, -25f);
    private static readonly Vector3 s_goal = new(12f, 0f, 25f);
    private static readonly Vector3 s_nearGoal = new(-9f, 0f, -22f);

    private readonly List<PathNode> m_path = new(Pathfinding.c_maxPathEntries + 1);
    private readonly List<int> m_textbookPath = new(Pathfinding.c_maxPathEntries + 1);
    private readonly Vector3[] m_pairStarts = new Vector3[c_pairCount];
    private readonly Vector3[] m_pairGoals = new Vector3[c_pairCount];
    private Pathfinding m_pathfinding = null!;
    private TextbookAStar m_textbook = null!;

    [GlobalSetup]
    public void Setup()
    {
        ServerSceneData scene = SimData.Load<ServerSceneData>("Data/Scenes/Arena01");
        m_pathfinding = new Pathfinding(new QuietLogger());
        m_pathfinding.Init(scene.m_pathFindingData!);
        m_textbook = new TextbookAStar(m_pathfinding.m_navNodes);
        var random = new Random(5);
        for (int i = 0; i < c_pairCount; i++)
        {
            m_pairStarts[i] = new Vector3(random.NextSingle() * 58f - 29f, 0f, random.NextSingle() * 58f - 29f);
            m_pairGoals[i] = new Vector3(random.NextSingle() * 58f - 29f, 0f, random.NextSingle() * 58f - 29f);
        }
        Report("across the arena", s_start, s_goal);
        Report("short path", s_start, s_nearGoal);
        long ours = 0;
        long textbook = 0;
        int same = 0;
        for (int i = 0; i < c_pairCount; i++)
        {
            same += Compare(m_pairStarts[i], m_pairGoals[i]) ? 1 : 0;
            ours += m_pathfinding.ExpandedNodes;
            textbook += m_textbook.Expanded;
        }
        Console.WriteLine($"// {c_pairCount} random pairs: ours expanded {ours} nodes, textbook {textbook}; {same} paths the same node for node");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("AcrossArena")]
    public int TextbookAcrossArena()
    {
        m_textbook.FindPath(s_start, s_goal, m_textbookPath);
        return m_textbookPath.Count;
    }

    [Benchmark, BenchmarkCategory("AcrossArena")]
    public int FindPathAcrossArena()
    {
        m_pathfinding.FindPath(s_start, s_goal, m_path);
        return m_path.Count;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("ShortPath")]
    public int TextbookShortPath()
    {
        m_textbook.FindPath(s_start, s_nearGoal, m_textbookPath);
        return m_textbookPath.Count;
    }

    [Benchmark, BenchmarkCategory("ShortPath")]
    public int FindShortPath()
    {
        m_pathfinding.FindPath(s_start, s_nearGoal, m_path);
        return m_path.Count;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = c_pairCount), BenchmarkCategory("RandomPairs")]
    public int TextbookRandomPairs()
    {
        int entries = 0;
        for (int i = 0; i < c_pairCount; i++)
        {
            m_textbook.FindPath(m_pairStarts[i], m_pairGoals[i], m_textbookPath);
            entries += m_textbookPath.Count;
        }
        return entries;
    }

    [Benchmark(OperationsPerInvoke = c_pairCount), BenchmarkCategory("RandomPairs")]
    public int FindPathRandomPairs()
    {
        int entries = 0;
        for (int i = 0; i < c_pairCount; i++)
        {
            m_pathfinding.FindPath(m_pairStarts[i], m_pairGoals[i], m_path);
            entries += m_path.Count;
        }
        return entries;
    }

    private void Report(string name, Vector3 start, Vector3 goal)
    {
        bool same = Compare(start, goal);
        Console.WriteLine($"// {name}: ours expanded {m_pathfinding.ExpandedNodes} nodes ({m_path.Count} entries), textbook {m_textbook.Expanded} ({m_textbookPath.Count + 1} entries){(same ? ", the same nodes" : "")}");
    }

    /// <summary>Runs both searches; throws unless both find a path of the same length. True when the nodes are the same too.</summary>
    private bool Compare(Vector3 start, Vector3 goal)
    {
        bool found = m_pathfinding.FindPath(start, goal, m_path);
        if (found != m_textbook.FindPath(start, goal, m_textbookPath))
        {
            throw new InvalidOperationException($"From {start} to {goal} only one search finds a path");
        }
        if (!found)
        {
            return true;
        }
        // Our last entry is the goal itself; the one before it is the goal's node, with the length so far.
        float length = m_path[^2].cost;
        if (MathF.Abs(length - m_textbook.Length) > 1e-4f * MathF.Max(1f, length))
        {
            throw new InvalidOperationException($"From {start} to {goal} the paths differ in length: {length} and {m_textbook.Length}");
        }
        if (m_path.Count != m_textbookPath.Count + 1)
        {
            return false;
        }
        for (int i = 0; i < m_textbookPath.Count; i++)
        {
            if (m_path[i].id != m_textbookPath[i])
            {
                return false;
            }
        }
        return true;
    }
}
