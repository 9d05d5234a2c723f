using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A path-finding probe: searches the running simulation's navigation graph between two scene objects whenever
/// either moves (every frame while <see cref="BuildingsChanged"/> is set), and draws both ends, the path and, on
/// request, the whole graph and the cost estimate of every node the last search visited.
/// </summary>
internal sealed class DebugPathFinding : Component
{
    /// <summary>Squared distance below which an end counts as unmoved (the engine's vector equality).</summary>
    private const float c_unmovedSquared = 9.9999994e-11f;
    private const int c_fontSize = 10;
    private static readonly Vector2 s_cellBoxSize = new(60f, 20f);
    private static readonly Color s_green = new(0f, 1f, 0f, 1f);
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    private static readonly Color s_white = new(1f, 1f, 1f, 1f);
    private static readonly Color s_cellBox = new(0f, 0f, 0f, 0.5f);

    private SceneObject? m_start;
    private SceneObject? m_end;
    private bool m_drawGrid;
    private bool m_drawCellInfo;
    private bool m_buildingsChanged;
    [NonSerialized] private Vector3 m_lastStartPos;
    [NonSerialized] private Vector3 m_lastEndPos;
    [NonSerialized] private bool m_searched;
    [NonSerialized] private readonly List<PathNode> m_path = new();
    [NonSerialized] private readonly List<(string Text, Vector3 Position)> m_cellLabels = new();
    [NonSerialized] private int m_searchCount;
    [NonSerialized] private int m_labelledSearch = -1;
    [NonSerialized] private DebugShapeBatch? m_batch;
    [NonSerialized] private DebugTextRenderer? m_text;

    public SceneObject? Start
    {
        get => m_start;
        set => m_start = value;
    }

    public SceneObject? End
    {
        get => m_end;
        set => m_end = value;
    }

    public bool DrawGrid
    {
        get => m_drawGrid;
        set => m_drawGrid = value;
    }

    public bool DrawCellInfo
    {
        get => m_drawCellInfo;
        set => m_drawCellInfo = value;
    }

    /// <summary>The world changed under the graph: search again every frame, moved or not.</summary>
    public bool BuildingsChanged
    {
        get => m_buildingsChanged;
        set => m_buildingsChanged = value;
    }

    /// <summary>The last path found; empty when there was none.</summary>
    public IReadOnlyList<PathNode> Path => m_path;

    /// <summary>Searches run so far.</summary>
    public int SearchCount => m_searchCount;

    public DebugShapeBatch? Batch => m_batch;

    /// <summary>The visited-node labels of the last search: the id and the whole part of its cost estimate.</summary>
    public IReadOnlyList<(string Text, Vector3 Position)> CellLabels => m_cellLabels;

    /// <summary>The label of one visited search entry: its id and its estimate's whole part, 0 when the estimate is infinite.</summary>
    public static string CellLabel(in PathNode entry)
    {
        float estimate = entry.totalCostEstimate;
        int whole = float.IsInfinity(estimate) || float.IsNaN(estimate) ? 0 : (int)estimate;
        return string.Create(CultureInfo.InvariantCulture, $"{entry.id}({whole})");
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.Exists(m_start) || !EngineObject.Exists(m_end))
        {
            return;
        }

        Vector3 start = m_start.Transform.Position;
        Vector3 end = m_end.Transform.Position;
        if (!m_buildingsChanged && m_searched
            && Vector3.DistanceSquared(start, m_lastStartPos) < c_unmovedSquared
            && Vector3.DistanceSquared(end, m_lastEndPos) < c_unmovedSquared)
        {
            return;
        }

        Pathfinding? pathfinding = SimGameContext.Pathfinding;
        if (pathfinding is { NodeCount: > 0 })
        {
            pathfinding.FindPath(start, end, m_path);
            m_searchCount++;
        }

        m_lastStartPos = start;
        m_lastEndPos = end;
        m_searched = true;
    }

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Debug Path Finding");
        DebugTextRenderer text = m_text ??= SceneObject.GetOrAddComponent<DebugTextRenderer>();
        batch.Begin();
        text.Clear();
        if (EngineObject.Exists(m_start) && EngineObject.Exists(m_end))
        {
            Pathfinding? pathfinding = SimGameContext.Pathfinding;
            batch.WireSphere(m_start.Transform.Position, 0.5f, s_green);
            batch.WireSphere(m_end.Transform.Position, 0.5f, s_red);
            if (m_drawGrid && pathfinding is { NodeCount: > 0 })
            {
                DrawGraph(batch, pathfinding, Vector3.Zero, s_white);
            }

            for (int i = 1; i < m_path.Count; i++)
            {
                batch.Line(m_path[i - 1].pos, m_path[i].pos, s_white);
            }

            if (m_drawCellInfo && pathfinding?.GetDebugVisitedNodes() is { } visited)
            {
                ShowCellInfo(text, pathfinding, visited);
            }
        }

        batch.End();
    }

    protected override void OnDisable()
    {
        m_batch?.Hide();
        m_text?.Clear();
    }

    /// <summary>A line from every node of <paramref name="pathfinding"/> to each node it links to, raised by <paramref name="lift"/>.</summary>
    public static void DrawGraph(DebugShapeBatch batch, Pathfinding pathfinding, Vector3 lift, Color color)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(pathfinding);
        NavNode[] nodes = pathfinding.m_navNodes;
        for (int n = 0; n < nodes.Length; n++)
        {
            NavNode node = nodes[n];
            for (int i = 0; i < node.neighbors.Count; i++)
            {
                batch.Line(node.pos + lift, nodes[node.neighbors[i]].pos + lift, color);
            }
        }
    }

    private void ShowCellInfo(DebugTextRenderer text, Pathfinding pathfinding, PathNode[] visited)
    {
        if (m_labelledSearch != m_searchCount)
        {
            m_labelledSearch = m_searchCount;
            m_cellLabels.Clear();
            int nodeCount = pathfinding.NodeCount;
            for (int id = 0; id < visited.Length; id++)
            {
                PathNode entry = visited[id];
                if (!entry.visited)
                {
                    continue;
                }

                // The search's own start and goal entries have no graph node; they keep their own position.
                Vector3 position = id < nodeCount ? pathfinding.m_navNodes[id].pos : entry.pos;
                m_cellLabels.Add((CellLabel(entry), position));
            }
        }

        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        foreach ((string label, Vector3 position) in m_cellLabels)
        {
            Vector3 screen = camera.WorldToScreenPoint(position);
            if (screen.Z > 0f)
            {
                var corner = new Vector2(screen.X, screen.Y);
                text.AddBox(corner, s_cellBoxSize, s_cellBox);
                text.AddText(label, corner + new Vector2(3f, -4f), c_fontSize, s_white);
            }
        }
    }
}
