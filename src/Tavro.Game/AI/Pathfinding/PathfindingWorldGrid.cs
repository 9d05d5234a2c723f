using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A debug grid over a patch of the level: while <see cref="Debug"/> is set, a cyan wire sphere of the node radius in
/// every cell of the patch, which starts at the object's position and runs along +x and +z.
/// </summary>
internal sealed class PathfindingWorldGrid : Component
{
    private static readonly Color s_cyan = new(0f, 1f, 1f, 1f);

    private bool m_debug = true;
    private Vector2 m_worldSize = new(10f, 10f);
    private float m_nodeRadius = 1f;
    [NonSerialized] private DebugShapeBatch? m_batch;

    public bool Debug
    {
        get => m_debug;
        set => m_debug = value;
    }

    /// <summary>The patch's extent along x and along z.</summary>
    public Vector2 WorldSize
    {
        get => m_worldSize;
        set => m_worldSize = value;
    }

    public float NodeRadius
    {
        get => m_nodeRadius;
        set => m_nodeRadius = value;
    }

    public DebugShapeBatch? Batch => m_batch;

    /// <summary>Cells along x and z: the extent over the cell size, halves to the even neighbour.</summary>
    public Vector2Int CellCount
    {
        get
        {
            float diameter = 2f * m_nodeRadius;
            return new Vector2Int(FlexGridSize.CellCount(m_worldSize.X, diameter), FlexGridSize.CellCount(m_worldSize.Y, diameter));
        }
    }

    /// <summary>The centre of cell (<paramref name="i"/>, <paramref name="j"/>).</summary>
    public Vector3 CellCenter(int i, int j)
    {
        float r = m_nodeRadius;
        return Transform.Position + (Vector3.UnitX * ((2f * r * i) + r)) + (Vector3.UnitZ * ((2f * r * j) + r));
    }

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Pathfinding Grid");
        batch.Begin();
        if (m_debug)
        {
            Vector2Int cells = CellCount;
            for (int i = 0; i < cells.X; i++)
            {
                for (int j = 0; j < cells.Y; j++)
                {
                    batch.WireSphere(CellCenter(i, j), m_nodeRadius, s_cyan);
                }
            }
        }

        batch.End();
    }

    protected override void OnDisable() => m_batch?.Hide();
}
