using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns a generic impact into a surface's own: a short ray at the impact point finds the presentation collider hit,
/// and the event wired to its surface material is raised there (the default event for surfaces without an entry).
/// Impacts farther than <see cref="m_eventMaxDistance"/> from the camera raise nothing.
/// </summary>
public sealed class PhysicMaterialImpactConfiguration : DataAsset
{
    public const string c_defaultPath = "Data/Presentation/SurfaceImpacts";

    public int m_layerMask = PresentationPhysics.c_allLayers;
    public float m_raycastMaxDistance = 10f;
    public bool m_straightDownRaycast;
    public bool m_useIncomingDirectionAsHitDirection;
    public float m_eventMaxDistance = 100f;
    public PhysicMaterialImpactEvent m_defaultImpactEvent = new();
    public PhysicMaterialData[] m_materials = [];

    [NonSerialized] private Dictionary<string, PhysicMaterialData> m_materialLookup = new(StringComparer.Ordinal);
    [NonSerialized] private readonly EntityEventArgs m_impactEventArgs = new();

    public int LayerMask => m_layerMask;

    /// <summary>The entry point wired to impact events: the velocity carries the flight direction of what hit.</summary>
    public void OnImpact(object? sender, EntityEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        OnImpact(sender, args.m_position, args.m_velocity);
    }

    public void OnImpact(object? sender, EffectEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        OnImpact(sender, args.Position, args.Velocity);
    }

    /// <summary>Raises the surface's event for an impact at <paramref name="position"/> of something flying along <paramref name="flight"/>; false when nothing was raised.</summary>
    public bool OnImpact(object? sender, Vector3 position, Vector3 flight)
    {
        var impact = Raycast(position, flight);
        if (impact is null)
        {
            return false;
        }

        m_impactEventArgs.Set(impact.Position, impact.Direction, impact.HitReflectedDirection, null, false, false);
        if (impact.Material is { } material)
        {
            material.OnImpact(material, m_impactEventArgs);
        }
        else
        {
            _ = sender;
            m_defaultImpactEvent.Event.Invoke(m_impactEventArgs);
        }

        m_impactEventArgs.m_parent = null;
        impact.Release();
        return true;
    }

    /// <summary>Makes the pools of the effects wired to the surfaces (and the default) with their first instances.</summary>
    public void PrepareEffects()
    {
        PrepareEffects(m_defaultImpactEvent.Event);
        foreach (var material in m_materials)
        {
            PrepareEffects(material.m_impactEvent.Event);
        }
    }

    private static void PrepareEffects(EntityEvent impactEvent)
    {
        if (impactEvent.m_calls is not { } calls)
        {
            return;
        }

        foreach (var call in calls)
        {
            if (call?.m_target is VFXData vfx && Exists(vfx))
            {
                vfx.Prepare();
            }
        }
    }

    public PhysicMaterialImpact? Raycast(Vector3 position, Vector3 direction) =>
        Raycast(position, direction, m_layerMask, m_raycastMaxDistance, m_straightDownRaycast, m_useIncomingDirectionAsHitDirection, m_eventMaxDistance);

    /// <summary>The impact ray with every setting given; null without materials, too far from the camera or without a hit.</summary>
    public PhysicMaterialImpact? Raycast(Vector3 position, Vector3 direction, int layerMask, float raycastMaxDistance, bool straightDownRaycast,
        bool useIncomingDirectionAsHitDirection, float eventMaxDistance)
    {
        if (m_materials.Length == 0)
        {
            return null;
        }

        if (CameraManager.Instance?.Camera is { } camera
            && Vector3.DistanceSquared(camera.Transform.Position, position) > eventMaxDistance * eventMaxDistance)
        {
            return null;
        }

        var rayDirection = straightDownRaycast ? -Vector3.UnitY : direction;
        var length = rayDirection.Length();
        if (length <= 1e-5f || !float.IsFinite(length))
        {
            return null;
        }

        // The ray keeps the given length for its start offset; the cast itself runs along the unit direction.
        var unit = rayDirection / length;
        if (!PresentationPhysics.Raycast(new Ray(position - (rayDirection * 0.2f), unit), raycastMaxDistance, out var hit, layerMask))
        {
            return null;
        }

        var hitDirection = hit.Normal;
        if (useIncomingDirectionAsHitDirection)
        {
            var u = VectorMath.Normalize(direction);
            hitDirection = rayDirection - (2f * Vector3.Dot(rayDirection, u) * u);
        }

        var impact = PhysicMaterialImpact.Get();
        impact.SetData(GetPhysicMaterialData(hit.Collider.Surface), hit.Collider.Transform, hit.Point, hitDirection, hit.Normal, hitDirection);
        return impact;
    }

    /// <summary>The entry of the surface material named <paramref name="material"/>; null for none or an unlisted one.</summary>
    public PhysicMaterialData? GetPhysicMaterialData(string? material) =>
        string.IsNullOrEmpty(material) ? null : m_materialLookup.GetValueOrDefault(material);

    protected override void OnEnable() => BuildLookup();

    /// <summary>Maps each entry's surface material to the entry; run when the asset is enabled and after the entries change.</summary>
    public void BuildLookup()
    {
        m_materialLookup = new Dictionary<string, PhysicMaterialData>(m_materials.Length, StringComparer.Ordinal);
        foreach (var material in m_materials)
        {
            if (material.m_material.Length == 0 || !m_materialLookup.TryAdd(material.m_material, material))
            {
                DebugLogger.LogWarning($"Surface impacts '{Name}': entry '{material.m_name}' names no surface or one listed before; skipped.");
            }
        }
    }
}
