using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Previews where bouncing projectiles would go: one predicted path per sender, drawn every frame as short pieces
/// along the path, a marker at each bounce and a target disc the size of the damage radius. A scene sets the three
/// colours; materials set in code take their place.
/// </summary>
internal sealed class PathDrawer : Component
{
    public Color m_pathColor = new(1f, 1f, 1f, 0.85f);
    public Color m_bounceColor = new(1f, 0.85f, 0.3f, 0.95f);
    public Color m_targetColor = new(1f, 0.35f, 0.2f, 0.4f);
    [NonSerialized] private Material? m_targetMaterial;
    [NonSerialized] private Material? m_pathMaterial;
    [NonSerialized] private Material? m_bounceMaterial;
    [NonSerialized] private readonly Dictionary<object, PathDrawerPath> m_paths = new(ReferenceEqualityComparer.Instance);

    public static PathDrawer? Instance { get; private set; }

    public Material? TargetMaterial
    {
        get => m_targetMaterial;
        set => m_targetMaterial = value;
    }

    public Material? PathMaterial
    {
        get => m_pathMaterial;
        set => m_pathMaterial = value;
    }

    public Material? BounceMaterial
    {
        get => m_bounceMaterial;
        set => m_bounceMaterial = value;
    }

    public int PathCount => m_paths.Count;

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    protected override void OnCreate() => Instance = this;

    public PathDrawerPath? GetPath(object sender) => m_paths.GetValueOrDefault(sender);

    [CallFromData("Aiming components of match scenes")]
    public void AddPathDraw(object sender, Vector3 startPosition, Vector3 direction, WeaponData weaponData)
    {
        ArgumentNullException.ThrowIfNull(weaponData);
        AddPathDraw(sender, startPosition, direction, weaponData.Range, weaponData.DamageRadius, weaponData.Speed);
    }

    /// <summary>Adds the sender's path, or rebuilds it when its start or direction moved; an unchanged one is left as it is.</summary>
    public void AddPathDraw(object sender, Vector3 startPosition, Vector3 direction, float range, float radius, float speed)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (m_paths.TryGetValue(sender, out PathDrawerPath? path))
        {
            if (Vector3.DistanceSquared(path.StartPosition, startPosition) < 1e-10f && Vector3.DistanceSquared(path.TargetDirection, direction) < 1e-10f)
            {
                return;
            }
        }
        else
        {
            path = new PathDrawerPath(range, radius, speed, waitForBounce: true);
            m_paths.Add(sender, path);
        }
        path.StartPosition = startPosition;
        path.TargetDirection = direction;
        if (SimGameContext.SimWorld is { } world)
        {
            path.Build(world, EngineTime.FixedDeltaTime);
        }
    }

    [CallFromData("Aiming components of match scenes")]
    public void RemovePath(object sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        m_paths.Remove(sender);
    }

    protected override void OnUpdate()
    {
        if (m_paths.Count == 0)
        {
            return;
        }

        // Made at the first draw, once the scene has set the colours.
        m_pathMaterial ??= new Material(ShaderKind.Unlit, m_pathColor, "Path piece");
        m_bounceMaterial ??= new Material(ShaderKind.Unlit, m_bounceColor, "Path bounce");
        m_targetMaterial ??= new Material(ShaderKind.Unlit, m_targetColor, "Path target");
        foreach (PathDrawerPath path in m_paths.Values)
        {
            path.Draw(m_pathMaterial, m_bounceMaterial, m_targetMaterial);
        }
    }

    protected override void OnDisable() => m_paths.Clear();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
