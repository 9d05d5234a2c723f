using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// How one weapon looks in a match: its model, the shape of its projectiles, its tracer, and the effects of its
/// muzzle, impacts and explosions, with the camera shake of an explosion.
/// </summary>
public sealed class WeaponViewData : DataAsset
{
    public const string c_folder = "Data/Presentation/Weapons/";

    public string m_model = "";
    public bool m_drawProjectile = true;
    public PrimitiveKind m_projectileShape = PrimitiveKind.Sphere;
    public Vector3 m_projectileSize = new(0.12f, 0.12f, 0.5f);
    public Color m_projectileColor = new(1f, 0.85f, 0.4f, 1f);
    public float m_projectileEmission = 0.8f;
    /// <summary>Degrees per second a grenade spins about its flight direction.</summary>
    public float m_rotationSpeed = 540f;
    public float m_renderScale = 1f;
    public bool m_tracer;
    public Color m_tracerColor = new(1f, 0.9f, 0.55f, 0.9f);
    public float m_tracerWidth = 0.06f;
    public float m_tracerTime = 0.12f;
    /// <summary>Whether the weapon shows a beam from its muzzle to where its owner aims while zoomed.</summary>
    public bool m_trackingBeam;
    public Color m_trackingBeamColor = new(1f, 0.25f, 0.2f, 0.7f);
    public float m_trackingBeamWidth = 0.02f;
    public string m_muzzleVfx = "";
    /// <summary>Played on every shot with the weapon view as sender (a bullet trail, for one).</summary>
    public string m_fireVfx = "";
    /// <summary>Flies with each projectile (a smoke trail, for one) and stops when the projectile goes.</summary>
    public string m_projectileBulletVfx = "";
    public string m_impactVfx = "";
    public string m_explosionVfx = "";
    public float m_explosionForce;
    public float m_explosionShake;

    [NonSerialized] private VFXData? m_muzzle;
    [NonSerialized] private VFXData? m_fire;
    [NonSerialized] private VFXData? m_projectileBullet;
    [NonSerialized] private VFXData? m_impact;
    [NonSerialized] private VFXData? m_explosion;
    [NonSerialized] private ModelData? m_modelData;
    [NonSerialized] private Material? m_projectileMaterial;

    public VFXData? MuzzleVfx => m_muzzle ??= LoadVfx(m_muzzleVfx);

    public VFXData? FireVfx => m_fire ??= LoadVfx(m_fireVfx);

    public VFXData? ProjectileBulletVfx => m_projectileBullet ??= LoadVfx(m_projectileBulletVfx);

    public VFXData? ImpactVfx => m_impact ??= LoadVfx(m_impactVfx);

    public VFXData? ExplosionVfx => m_explosion ??= LoadVfx(m_explosionVfx);

    public ModelData? Model => m_modelData ??= m_model.Length == 0 ? null : ContentResources.Load<ModelData>(m_model);

    public Material ProjectileMaterial
    {
        get
        {
            if (m_projectileMaterial is null)
            {
                m_projectileMaterial = new Material(m_projectileEmission > 0f ? ShaderKind.Unlit : ShaderKind.Lit, m_projectileColor, Name);
                var c = m_projectileColor;
                m_projectileMaterial.SetColor(Material.EmissionId, new Color(c.R, c.G, c.B, m_projectileEmission));
            }

            return m_projectileMaterial;
        }
    }

    /// <summary>The view data of the weapon whose data asset has <paramref name="weaponResourcePath"/>, or null.</summary>
    public static WeaponViewData? ForWeapon(string weaponResourcePath)
    {
        var slash = weaponResourcePath.LastIndexOf('/');
        var name = slash < 0 ? weaponResourcePath : weaponResourcePath[(slash + 1)..];
        return name.Length == 0 ? null : ContentResources.Load<WeaponViewData>(c_folder + name);
    }

    /// <summary>Loads the view's effects and makes their pools with their first instances, so its first shots load and make nothing.</summary>
    public void PrepareEffects()
    {
        MuzzleVfx?.Prepare();
        FireVfx?.Prepare();
        ProjectileBulletVfx?.Prepare();
        ImpactVfx?.Prepare();
        ExplosionVfx?.Prepare();
    }

    private static VFXData? LoadVfx(string path) => path.Length == 0 ? null : ContentResources.Load<VFXData>(path);
}
