using System.Numerics;

namespace tavro;

/// <summary>One projectile or grenade launched.</summary>
public sealed class FireProjectileEventArgs : EventArgs
{
    public Vector3 m_position;
    public Vector3 m_direction;
    public float m_velocity;
}
