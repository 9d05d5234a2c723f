using Tavro.Engine;

namespace tavro;

/// <summary>
/// The settings of a node generator for a level: the world the nodes go into, the bounds to fill, the container of
/// the new nodes, what to ignore and collide with, and the size of the character that walks the nodes. Without a
/// node container it disables itself; with both bounds set it shows them as cyan spheres.
/// </summary>
internal sealed class PathfindingNodeGenerator : Component
{
    /// <summary>Told about every node the generator makes.</summary>
    public delegate void OnNodeGeneratedDelegate(PathfindingNode node);

    private static readonly Color s_cyan = new(0f, 1f, 1f, 1f);

    private PathfindingWorld? m_pathfindingWorld;
    private Transform? m_boundsMin;
    private Transform? m_boundsMax;
    private Transform? m_nodeContainer;
    private Transform?[] m_ignoreColliders = [];
    private int m_collisionMask;
    private bool m_removeIslands = true;
    private bool m_debugGenerateAll;
    private float m_radius = 1f;
    private float m_characterHeight = 2f;
    private float m_characterStepHeight = 0.4f;
    private float m_characterRadius = 0.5f;
    [NonSerialized] private DebugShapeBatch? m_batch;

    public PathfindingWorld? PathfindingWorld { get => m_pathfindingWorld; set => m_pathfindingWorld = value; }

    public Transform? BoundsMin { get => m_boundsMin; set => m_boundsMin = value; }

    public Transform? BoundsMax { get => m_boundsMax; set => m_boundsMax = value; }

    public Transform? NodeContainer { get => m_nodeContainer; set => m_nodeContainer = value; }

    public Transform?[] IgnoreColliders { get => m_ignoreColliders; set => m_ignoreColliders = value ?? []; }

    public int CollisionMask { get => m_collisionMask; set => m_collisionMask = value; }

    /// <summary>Whether parts of the graph cut off from the largest one are dropped.</summary>
    public bool RemoveIslands { get => m_removeIslands; set => m_removeIslands = value; }

    public bool DebugGenerateAll { get => m_debugGenerateAll; set => m_debugGenerateAll = value; }

    /// <summary>Half the distance between neighbouring nodes.</summary>
    public float Radius { get => m_radius; set => m_radius = value; }

    public float CharacterHeight { get => m_characterHeight; set => m_characterHeight = value; }

    public float CharacterStepHeight { get => m_characterStepHeight; set => m_characterStepHeight = value; }

    public float CharacterRadius { get => m_characterRadius; set => m_characterRadius = value; }

    public DebugShapeBatch? Batch => m_batch;

    protected override void OnEnable()
    {
        if (m_nodeContainer is null || m_nodeContainer.SceneObject.IsDestroyed)
        {
            DebugLogger.LogError("Node Container cannot be null. Disabling node generator", SceneObject);
            Enabled = false;
        }
    }

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Node Generator Bounds");
        batch.Begin();
        if (m_boundsMin is { SceneObject.IsDestroyed: false } min && m_boundsMax is { SceneObject.IsDestroyed: false } max)
        {
            batch.WireSphere(min.Position, 1f, s_cyan);
            batch.WireSphere(max.Position, 1f, s_cyan);
        }

        batch.End();
    }

    protected override void OnDisable() => m_batch?.Hide();
}
