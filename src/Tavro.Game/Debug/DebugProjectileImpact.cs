using System.Numerics;

namespace tavro;

/// <summary>One recorded projectile impact of <see cref="DebugDrawSimGame"/>.</summary>
public struct DebugProjectileImpact
{
    /// <summary>Simulation time (seconds) until which the impact is shown.</summary>
    public float time;

    public Vector3 point;

    /// <summary>The projectile weapon's damage radius.</summary>
    public float radius;

    /// <summary>From the projectile's owner to the hit point.</summary>
    public float distance;

    public float damage;
}
