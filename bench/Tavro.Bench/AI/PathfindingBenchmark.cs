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
/// its arrays, and every measured query reuses them. The nodes each search expanded are printed at the start.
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
        for (int i = 0; i < c_pairCount; i++)
        {
            m_pathfinding.FindPath(m_pairStarts[i], m_pairGoals[i], m_path);
            ours += ExpandedByOurs();
            m_textbook.FindPath(m_pairStarts[i], m_pairGoals[i], m_textbookPath);
            textbook += m_textbook.Expanded;
        }
        Console.WriteLine($"// {c_pairCount} random pairs: ours expanded {ours} nodes, textbook {textbook}");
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
        if (!m_pathfinding.FindPath(start, goal, m_path) || !m_textbook.FindPath(start, goal, m_textbookPath))
        {
            throw new InvalidOperationException("The arena has no path for the " + name);
        }
        Console.WriteLine($"// {name}: ours expanded {ExpandedByOurs()} nodes ({m_path.Count} entries), textbook {m_textbook.Expanded} ({m_textbookPath.Count + 1} entries)");
    }

    private int ExpandedByOurs()
    {
        int expanded = 0;
        foreach (PathNode record in m_pathfinding.GetDebugVisitedNodes()!)
        {
            if (record.visited && record.id < m_pathfinding.NodeCount)
            {
                expanded++;
            }
        }
        return expanded;
    }
}
