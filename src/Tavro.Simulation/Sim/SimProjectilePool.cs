using System.Numerics;

namespace tavro;

/// <summary>
/// Reuses the projectile and grenade objects of one game, with their spawn records, and the buff instances that
/// impacts start, so that a match full of shots allocates nothing once the busiest moment has been reached.
/// Projectiles carry sim id −1: they are not registered.
/// </summary>
public sealed class SimProjectilePool
{
    private static readonly Vector3 s_one = Vector3.One;

    private readonly Stack<SimProjectile> m_projectiles = new(64);
    private readonly Stack<SimGrenade> m_grenades = new(16);
    private readonly Dictionary<ServerBuffData, List<BuffInstance>> m_impactBuffs = new(ReferenceEqualityComparer.Instance);

    public int FreeProjectiles => m_projectiles.Count;

    public int FreeGrenades => m_grenades.Count;

    public SimProjectile TakeProjectile(Matrix4x4 transform, string typeName, int team, SimEntity owner, SimGun gun, Vector3 targetPos,
        SimPlayer? target, bool canHeadshot)
    {
        if (m_projectiles.TryPop(out SimProjectile? projectile))
        {
            Reuse(projectile, transform, typeName, team);
            projectile.Init(projectile.SpawnData, owner, gun, targetPos, target, canHeadshot);
            return projectile;
        }
        return new SimProjectile(NewRecord(transform, typeName, team), owner, gun, targetPos, target, canHeadshot);
    }

    public SimGrenade TakeGrenade(Matrix4x4 transform, int team, SimEntity owner, SimGun gun, Vector3 targetPos)
    {
        if (m_grenades.TryPop(out SimGrenade? grenade))
        {
            Reuse(grenade, transform, "Grenade", team);
            grenade.Init(grenade.SpawnData, owner, gun, targetPos);
            return grenade;
        }
        return new SimGrenade(NewRecord(transform, "Grenade", team), owner, gun, targetPos);
    }

    /// <summary>An instance of <paramref name="buff"/> for an impact: one no character runs any more, or a new one.</summary>
    public BuffInstance TakeImpactBuff(ServerBuffData buff)
    {
        if (!m_impactBuffs.TryGetValue(buff, out List<BuffInstance>? instances))
        {
            instances = new List<BuffInstance>(16);
            m_impactBuffs[buff] = instances;
        }
        for (int i = 0; i < instances.Count; i++)
        {
            if (instances[i].m_runningCount == 0)
            {
                return instances[i];
            }
        }
        var instance = new BuffInstance(buff);
        instances.Add(instance);
        return instance;
    }

    public void Release(SimProjectile projectile) => m_projectiles.Push(projectile);

    public void Release(SimGrenade grenade) => m_grenades.Push(grenade);

    private static SpawnData NewRecord(Matrix4x4 transform, string typeName, int team) =>
        new(transform, s_one, "", typeName, -1) { Team = team };

    private static void Reuse(SimEntity entity, Matrix4x4 transform, string typeName, int team)
    {
        SpawnData own = entity.SpawnData;
        own.Transform = transform;
        own.TypeName = typeName;
        own.Team = team;
        entity.ApplySpawnData(own);
    }
}
