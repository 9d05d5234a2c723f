/*
 * Redraws the grenade preview in every late update while a spawned player and a target are set.
 * The path is computed first, with the simulation's ray cast passed in as a callback, and its
 * points then feed the line renderer and three instanced draws. The callback takes only two
 * points, so the world and team it needs travel through a field that must be filled before the
 * computation. The matrix buffers are reused from frame to frame, so only the counts passed to the
 * draws tell which entries are current.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows where a grenade thrown now would go: a line along the predicted path, dots running along it, a marker at
/// every bounce and a target marker the size of the damage radius at its end. It shows while a target is set.
/// </summary>
internal sealed class GrenadePathVisualizer : Component
{
    public const float c_pathAnimationSpeed = 1f;
    public const float c_pathScale = 0.25f;

    [NonSerialized] private readonly GrenadePath m_path = new();
    /// <summary>
    /// One dot per segment, so a full path of 30 points fills 29 entries.
    /// </summary>
    [NonSerialized] private readonly Matrix4x4[] m_dots = new Matrix4x4[GrenadePath.c_maxSegmentCount];
    [NonSerialized] private readonly Matrix4x4[] m_bounceMarkers = new Matrix4x4[GrenadePath.c_maxBounceCount];
    [NonSerialized] private readonly Matrix4x4[] m_target = new Matrix4x4[1];
    [NonSerialized] private readonly Material m_dotMaterial = new(ShaderKind.Unlit, new Color(1f, 1f, 1f, 0.9f), "Path dot");
    [NonSerialized] private readonly Material m_targetMaterial = new(ShaderKind.Unlit, new Color(1f, 0.35f, 0.2f, 0.35f), "Path target");
    [NonSerialized] private LineRenderer? m_sightLine;
    [NonSerialized] private GrenadePath.StepRay? m_ray;
    [NonSerialized] private SimRayState m_rayState;

    public SimPlayer? Player { get; set; }

    /// <summary>The aimed point; null hides the preview.</summary>
    public Vector3? TargetPosition { get; set; }

    public float Range { get; set; } = 20f;

    public float DamageRadius { get; set; } = 3f;

    public GrenadePath Path => m_path;

    protected override void OnCreate()
    {
        m_sightLine = SceneObject.GetOrAddComponent<LineRenderer>();
        m_sightLine.Width = 0.05f;
        m_sightLine.Color = new Color(1f, 1f, 1f, 0.8f);
        // Kept as one delegate so that the per-frame computation does not allocate a new one.
        m_ray = CastSimulationRay;
    }

    protected override void OnLateUpdate()
    {
        var show = Player is { IsSpawned: true } && TargetPosition is not null;
        // Set before the early return, because the line renderer is a component of its own and
        // would otherwise keep showing the last path.
        m_sightLine!.Enabled = show;
        if (!show)
        {
            return;
        }

        var player = Player!;
        m_rayState = new SimRayState(SimGameContext.SimGame?.World, player.Team);
        m_path.Compute(player.WeaponPosition, TargetPosition!.Value, Range, EngineTime.FixedDeltaTime, m_ray!);
        // Recording stops at 30 points while the flight may be stepped further, so the target
        // marker at the path's end can lie beyond the end of the line.
        var segments = m_path.Segments;
        m_sightLine.SetPositions(segments);
        // Share of its segment that each dot has covered: at time 2.25 and speed 1 it is 0.25.
        // When it wraps to 0, each dot restarts where the one behind it has just arrived, so the
        // stream looks continuous.
        var phase = (EngineTime.Time * c_pathAnimationSpeed) % 1f;
        var dots = 0;
        for (var j = 0; j + 1 < segments.Length; j++)
        {
            m_dots[dots++] = Matrix4x4.CreateScale(c_pathScale) * Matrix4x4.CreateTranslation(Vector3.Lerp(segments[j], segments[j + 1], phase));
        }

        var bounces = m_path.Bounces;
        for (var b = 0; b < bounces.Length; b++)
        {
            m_bounceMarkers[b] = Matrix4x4.CreateScale(c_pathScale * 1.5f) * Matrix4x4.CreateTranslation(bounces[b]);
        }

        // The radius is doubled into a width: a damage radius of 3 gives a disc scaled to 6 by 6
        // and 0.05 high.
        m_target[0] = Matrix4x4.CreateScale(DamageRadius * 2f, 0.05f, DamageRadius * 2f) * Matrix4x4.CreateTranslation(m_path.End);
        InstancedDrawList.Draw(PrimitiveKind.Sphere, Vector3.One, m_dotMaterial, m_bounceMarkers, bounces.Length);
        InstancedDrawList.Draw(PrimitiveKind.Sphere, Vector3.One, m_dotMaterial, m_dots, dots);
        InstancedDrawList.Draw(PrimitiveKind.Cylinder, Vector3.One, m_targetMaterial, m_target, 1);
    }

    private bool CastSimulationRay(Vector3 from, Vector3 to, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        // Without a world every step counts as a miss, so the path is drawn as free flight with no
        // bounces.
        if (m_rayState.World is not { } world
            || !world.RayCast(RayCastType.PhysicalTeamExcluded, m_rayState.Team, from, to, out var hit, CollisionLayer.Bullets))
        {
            return false;
        }

        point = hit.point;
        normal = hit.normal;
        return true;
    }

    private readonly record struct SimRayState(SimWorld? World, int Team);
}
