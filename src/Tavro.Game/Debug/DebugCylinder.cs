using Tavro.Engine;

namespace tavro;

/// <summary>An upright red test cylinder standing on its object's position; <see cref="DebugLine"/> tests its segment against it.</summary>
internal sealed class DebugCylinder : Component
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    private static readonly List<DebugCylinder> s_enabled = new();

    private float m_height = 2f;
    private float m_radius = 0.5f;
    [NonSerialized] private DebugShapeBatch? m_batch;

    /// <summary>Enabled cylinders of active objects.</summary>
    public static IReadOnlyList<DebugCylinder> AllCylinders => s_enabled;

    public float Height
    {
        get => m_height;
        set => m_height = value;
    }

    public float Radius
    {
        get => m_radius;
        set => m_radius = value;
    }

    public DebugShapeBatch? Batch => m_batch;

    protected override void OnEnable() => s_enabled.Add(this);

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Debug Cylinder");
        batch.Begin();
        // Never turned with its object: the intersection test it stands for knows only upright cylinders.
        batch.Cylinder(Transform.Position, m_radius, m_height, s_red);
        batch.End();
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        m_batch?.Hide();
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
