using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Turns an impact into a surface's own: a short ray at the impact point finds the presentation collider hit, and
/// the effect listed for its surface plays there (the default effect for surfaces without an entry). Impacts farther
/// than <see cref="m_eventMaxDistance"/> from the camera play nothing.
/// </summary>
public sealed class PhysicMaterialImpactConfiguration : DataAsset
{
    public const string c_defaultPath = "Data/Presentation/SurfaceImpacts";

    public int m_layerMask = PresentationPhysics.c_allLayers;
    public float m_raycastMaxDistance = 10f;
    public bool m_straightDownRaycast;
    public float m_eventMaxDistance = 100f;
    public string m_defaultVfx = "";
    public PhysicMaterialData[] m_materials = [];

    [NonSerialized] private readonly Dictionary<string, (VFXData? Vfx, VFXData? Decal)> m_lookup = new(StringComparer.Ordinal);
    [NonSerialized] private VFXData? m_default;
    [NonSerialized] private bool m_built;

    /// <summary>The impact of something flying along <paramref name="flight"/> at <paramref name="position"/>; false when nothing played.</summary>
    public bool OnImpact(Vector3 position, Vector3 flight)
    {
        Build();
        if (m_materials.Length == 0)
        {
            return false;
        }

        if (CameraManager.Instance?.Camera is { } camera
            && Vector3.DistanceSquared(camera.Transform.Position, position) > m_eventMaxDistance * m_eventMaxDistance)
        {
            return false;
        }

        var direction = m_straightDownRaycast ? -Vector3.UnitY : flight;
        if (direction.LengthSquared() < 1e-10f)
        {
            direction = -Vector3.UnitY;
        }

        var unit = VectorMath.Normalize(direction);
        if (!PresentationPhysics.Raycast(new Ray(position - (unit * 0.2f), unit), m_raycastMaxDistance, out var hit, m_layerMask))
        {
            return false;
        }

        var (vfx, decal) = m_lookup.GetValueOrDefault(hit.Collider.Surface, (m_default, null));
        vfx?.Play(hit.Point, hit.Normal, Vector3.Zero, null);
        decal?.Play(hit.Point + (hit.Normal * 0.01f), hit.Normal, Vector3.Zero, null);
        return vfx is not null || decal is not null;
    }

    /// <summary>The effect of <paramref name="surface"/>, or the default one.</summary>
    public VFXData? EffectOf(string surface)
    {
        Build();
        return m_lookup.TryGetValue(surface, out var entry) ? entry.Vfx : m_default;
    }

    protected override void OnEnable() => m_built = false;

    private void Build()
    {
        if (m_built)
        {
            return;
        }

        m_built = true;
        m_lookup.Clear();
        m_default = Load(m_defaultVfx);
        foreach (var material in m_materials)
        {
            m_lookup[material.m_surface] = (Load(material.m_vfx), Load(material.m_decal));
        }
    }

    private static VFXData? Load(string path) => path.Length == 0 ? null : ContentResources.Load<VFXData>(path);
}
