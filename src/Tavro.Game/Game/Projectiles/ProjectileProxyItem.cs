using System.Numerics;

namespace tavro;

/// <summary>The drawing record of one simulated projectile: where it is drawn from, toward what, its age and its flight effect.</summary>
internal sealed class ProjectileProxyItem
{
    public SimProjectile? m_projectile;
    public Vector3 m_simStartPosition;
    public Vector3 m_sceneObjectStartPosition;
    public float m_targetDistance;
    public Quaternion m_rotation = Quaternion.Identity;
    public Vector3 m_direction;
    /// <summary>Seconds since the record was made; stops growing at 1.</summary>
    public float m_age;
    public VFX? m_bulletVfx;

    public void Clear()
    {
        m_projectile = null;
        m_bulletVfx = null;
        m_age = 0f;
    }
}
