/*
 * Connects simulation events to per-weapon render batches and one-shot effects. A creation event
 * puts the entity into the batch of its weapon's view, OnLateUpdate rebuilds and draws the
 * batches, and the entity's own removal event takes it out again. Projectiles also carry a pooled
 * drawing record, shared between the list here and one batch, while grenades go into their batch
 * directly. Impacts and explosions touch no batch: they play the view's effect and are passed on
 * through this component's events.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Draws every simulated projectile and grenade of the running match in instanced batches, one batch set per weapon,
/// without a scene object per projectile; plays the weapons' flight, impact and explosion effects. It listens to the
/// simulation's creation, impact, explosion and removal events and never writes to the simulation.
/// </summary>
internal sealed class ProjectilesRenderer : Component
{
    /// <summary>
    /// Keyed by reference, so two view data objects with equal contents still get separate batches.
    /// Each dictionary is filled together with its order list below, which gives the frame loop a
    /// stable order of first use.
    /// </summary>
    [NonSerialized] private readonly Dictionary<WeaponViewData, GrenadeRenderBatch> m_grenadeBatches = new(16, ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly Dictionary<WeaponViewData, ProjectileRenderBatch> m_projectileBatches = new(16, ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<GrenadeRenderBatch> m_grenadeOrder = new();
    [NonSerialized] private readonly List<ProjectileRenderBatch> m_projectileOrder = new();
    [NonSerialized] private readonly List<ProjectileProxyItem> m_projectiles = new(16);
    /// <summary>
    /// Records of removed projectiles, cleared and waiting for reuse, so a new shot allocates one
    /// only when this is empty.
    /// </summary>
    [NonSerialized] private readonly Stack<ProjectileProxyItem> m_freeItems = new();
    [NonSerialized] private readonly EffectEventArgs m_onImpactEventArgs = new();
    [NonSerialized] private readonly EffectEventArgs m_onExplosionEventArgs = new();
    [NonSerialized] private EventHandler<SimEntityCreatedEventArgs>? m_onCreated;
    [NonSerialized] private EventHandler<SimProjectileImpactEventArgs>? m_onImpact;
    [NonSerialized] private EventHandler<SimGrenadeExplodeEventArgs>? m_onExplode;
    [NonSerialized] private EventHandler? m_onRemoved;

    /// <summary>Raised for each impact of a drawn weapon's projectile or grenade: hit point, hit normal, flight direction.</summary>
    public event EventHandler<EffectEventArgs>? OnImpact;

    /// <summary>Raised for each explosion of a drawn weapon's grenade.</summary>
    public event EventHandler<EffectEventArgs>? OnExplosion;

    public int ProjectileCount => m_projectiles.Count;

    public IReadOnlyList<ProjectileRenderBatch> ProjectileBatches => m_projectileOrder;

    public IReadOnlyList<GrenadeRenderBatch> GrenadeBatches => m_grenadeOrder;

    /// <summary>
    /// The delegates are stored before subscribing, so that OnDestroy removes the same instances
    /// and the per-entity removal subscriptions reuse one delegate. The four events belong to the
    /// simulation types, not to an instance, and would keep calling this component if it did not
    /// unsubscribe.
    /// </summary>
    protected override void OnCreate()
    {
        m_onCreated = OnSimProjectileCreatedEvent;
        m_onImpact = OnSimProjectileImpactEvent;
        m_onExplode = OnSimGrenadeExplodeEvent;
        m_onRemoved = OnSimEntityRemoved;
        SimGame.SimProjectileCreatedEvent += m_onCreated;
        SimProjectile.SimProjectileImpactEvent += m_onImpact;
        SimGrenade.SimGrenadeExplodeEvent += m_onExplode;
        SimGrenade.SimEntityImpactEvent += m_onImpact;
    }

    protected override void OnDestroy()
    {
        SimGame.SimProjectileCreatedEvent -= m_onCreated;
        SimProjectile.SimProjectileImpactEvent -= m_onImpact;
        SimGrenade.SimGrenadeExplodeEvent -= m_onExplode;
        SimGrenade.SimEntityImpactEvent -= m_onImpact;
    }

    protected override void OnLateUpdate()
    {
        // Grenades take the absolute time because their spin is computed from the clock;
        // projectiles below take the frame step because their records age by it.
        var time = EngineTime.Time;
        for (var i = 0; i < m_grenadeOrder.Count; i++)
        {
            m_grenadeOrder[i].Update(time);
            m_grenadeOrder[i].Render();
        }

        var dt = EngineTime.DeltaTime;
        for (var i = 0; i < m_projectileOrder.Count; i++)
        {
            m_projectileOrder[i].Update(dt);
            m_projectileOrder[i].Render();
        }
    }

    private void OnSimProjectileCreatedEvent(object? sender, SimEntityCreatedEventArgs args)
    {
        switch (args.entity)
        {
            case SimProjectile projectile:
                AddProjectile(projectile);
                break;
            case SimGrenade grenade:
                // Subscribed before the view is looked up, so a grenade with no view is in no
                // batch but still has its handler detached on removal.
                grenade.SimEntityRemovedEvent += m_onRemoved;
                if (WeaponViews.Find(grenade.Weapon) is { ViewData: { } view })
                {
                    GrenadeBatch(view).Add(grenade);
                }

                break;
        }
    }

    private void AddProjectile(SimProjectile projectile)
    {
        var weapon = WeaponViews.Find(projectile.Weapon);
        if (weapon?.ViewData is not { } view)
        {
            return;
        }

        // Reached only for a projectile that has a view; one without gets neither a record nor a
        // removal handler.
        projectile.SimEntityRemovedEvent += m_onRemoved;
        var start = weapon.MuzzleTransform.Position;
        var direction = VectorMath.Normalize(projectile.TargetPos - start);
        // A reused record still holds the old start positions, distance, direction and rotation,
        // since Clear resets only the projectile, effect and age. Every field is therefore
        // assigned here, and a field added to the record needs the same.
        var item = m_freeItems.Count > 0 ? m_freeItems.Pop() : new ProjectileProxyItem();
        item.m_age = 0f;
        item.m_projectile = projectile;
        item.m_simStartPosition = projectile.Position;
        item.m_sceneObjectStartPosition = start;
        // Measured from the simulated start, not the muzzle, because the batch compares it with
        // the distance the simulated projectile has flown. With a target 30 away and 12 flown, the
        // projectile is drawn 12 from the muzzle along the direction; from 30 on it is drawn at
        // its simulated position.
        item.m_targetDistance = Vector3.Distance(projectile.Position, projectile.TargetPos);
        item.m_direction = direction;
        item.m_rotation = direction == Vector3.Zero ? Quaternion.Identity : QuaternionMath.LookRotation(direction, Vector3.UnitY);
        item.m_bulletVfx = view.ProjectileBulletVfx?.Play(projectile.Position, direction, Vector3.Zero, null);
        m_projectiles.Add(item);
        ProjectileBatch(view, projectile.Weapon.Data.Speed).Add(item);
    }

    private void OnSimEntityRemoved(object? sender, EventArgs args)
    {
        switch (sender)
        {
            case SimProjectile projectile:
                projectile.SimEntityRemovedEvent -= m_onRemoved;
                RemoveProjectile(projectile);
                break;
            case SimGrenade grenade:
                grenade.SimEntityRemovedEvent -= m_onRemoved;
                if (WeaponViews.Find(grenade.Weapon) is { ViewData: { } view } && m_grenadeBatches.TryGetValue(view, out var batch))
                {
                    batch.Remove(grenade);
                }
                else
                {
                    // With no view, or no batch for it, the grenade's batch can't be looked up, so
                    // all are tried; Remove does nothing where the grenade is absent.
                    foreach (var any in m_grenadeOrder)
                    {
                        any.Remove(grenade);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Finds the record by projectile identity, then takes it out of its batch and the list before
    /// clearing it. That order matters: a batch reads the projectile of each record it holds
    /// without a null check, so a cleared record must not remain in one.
    /// </summary>
    private void RemoveProjectile(SimProjectile projectile)
    {
        var index = -1;
        for (var i = 0; i < m_projectiles.Count; i++)
        {
            if (ReferenceEquals(m_projectiles[i].m_projectile, projectile))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return;
        }

        var item = m_projectiles[index];
        if (item.m_bulletVfx is { } vfx)
        {
            // The effect is told to stop with the delay its own data gives, or 0 when it has no
            // data.
            vfx.Stop(vfx.GetData()?.GetStopDelay() ?? 0f);
        }

        var view = WeaponViews.Find(projectile.Weapon)?.ViewData;
        if (view is not null && m_projectileBatches.TryGetValue(view, out var batch))
        {
            batch.Remove(item);
        }
        else
        {
            // The shooter's view is gone: the record may be in any batch.
            foreach (var any in m_projectileOrder)
            {
                any.Remove(item);
            }
        }

        m_projectiles.RemoveAt(index);
        item.Clear();
        m_freeItems.Push(item);
    }

    private void OnSimProjectileImpactEvent(object? sender, SimProjectileImpactEventArgs args)
    {
        // One handler serves the impact events of both projectiles and grenades, so the weapon and
        // the flight direction are picked by the sender's type.
        SimGun? gun = sender switch
        {
            SimProjectile p => p.Weapon,
            SimGrenade g => g.Weapon,
            _ => null,
        };
        var flight = sender switch
        {
            SimProjectile p => p.Direction,
            SimGrenade g => g.Direction,
            _ => Vector3.Zero,
        };
        if (WeaponViews.Find(gun)?.ViewData is not { } view)
        {
            return;
        }

        var hit = args.raycastHit;
        // The same args object is refilled for each impact, so a listener that needs the values
        // later must copy them during the call.
        m_onImpactEventArgs.Set(hit.point, hit.normal, flight);
        view.ImpactVfx?.Play(hit.point, hit.normal, Vector3.Zero, null);
        OnImpact?.Invoke(this, m_onImpactEventArgs);
    }

    private void OnSimGrenadeExplodeEvent(object? sender, SimGrenadeExplodeEventArgs args)
    {
        if (sender is not SimGrenade grenade)
        {
            DebugLogger.LogWarning("OnSimGrenadeExplodeEvent sender is not a SimGrenade.");
            return;
        }

        if (WeaponViews.Find(grenade.Weapon)?.ViewData is not { } view)
        {
            return;
        }

        // An explosion has no surface normal or flight direction here, so world up stands in for
        // both.
        m_onExplosionEventArgs.Set(args.m_position, Vector3.UnitY, Vector3.UnitY);
        view.ExplosionVfx?.Play(args.m_position, Vector3.UnitY, Vector3.UnitY, null);
        // The radius comes from the simulated weapon's data, while the force and shake come from
        // the view.
        ExplosionForce.Apply(args.m_position, view.m_explosionForce, grenade.Weapon.Data.DamageRadius, view.m_explosionShake);
        OnExplosion?.Invoke(this, m_onExplosionEventArgs);
    }

    /// <summary>
    /// The speed counts only when the batch is created: later projectiles of the same view join it
    /// and report their velocity with the first one's speed.
    /// </summary>
    private ProjectileRenderBatch ProjectileBatch(WeaponViewData view, float speed)
    {
        if (!m_projectileBatches.TryGetValue(view, out var batch))
        {
            batch = new ProjectileRenderBatch(view, speed);
            m_projectileBatches.Add(view, batch);
            m_projectileOrder.Add(batch);
        }

        return batch;
    }

    private GrenadeRenderBatch GrenadeBatch(WeaponViewData view)
    {
        if (!m_grenadeBatches.TryGetValue(view, out var batch))
        {
            batch = new GrenadeRenderBatch(view);
            m_grenadeBatches.Add(view, batch);
            m_grenadeOrder.Add(batch);
        }

        return batch;
    }
}
