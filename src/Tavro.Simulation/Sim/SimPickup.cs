using System.Numerics;

namespace tavro;

/// <summary>A small entity a player collects by walking into it: gold, health, ammunition or a buff.</summary>
public sealed class SimPickup : SimEntity
{
    private readonly SimPickupEventArgs m_pickupEventArgs = new();
    private ServerPickupData m_data;
    private float m_radius;
    private ServerBuffData? m_buffData;

    public event EventHandler<SimPickupEventArgs>? SimPickupEvent;

    public int Amount;
    public bool Enabled = true;
    public int DroppedBySimId = -1;

    public SimPickup(ServerPickupData pickupData, SpawnData spawnData, int amount, SimPlayer? dropper, bool isRespawn)
        : base(spawnData)
    {
        m_data = pickupData;
        m_radius = pickupData.m_radius;
        Setup(pickupData, amount, dropper, isRespawn);
    }

    /// <summary>Whether the object waits in its game's pickup pool (it left the match and is not in it again yet).</summary>
    internal bool IsPooled { get; set; }

    /// <summary>Whether the spawn record is the pickup's own (a death drop's), not a placement of the level.</summary>
    internal bool OwnsRecord { get; init; }

    /// <summary>
    /// Makes this object, which left the match, a new pickup as the constructor would: placement, data, amount,
    /// dropper, schedules, and no handlers of its former life.
    /// </summary>
    internal void Reuse(ServerPickupData pickupData, SpawnData spawnData, int amount, SimPlayer? dropper, bool isRespawn)
    {
        SimPickupEvent = null;
        ClearMoveHandlers();
        m_roll = 0f;
        CollisionEnabled = true;
        ApplySpawnData(spawnData);
        m_pickupEventArgs.Player = null;
        m_pickupEventArgs.PickupType = default;
        m_pickupEventArgs.Silent = false;
        m_pickupEventArgs.LootedCredits = 0;
        m_data = pickupData;
        m_radius = pickupData.m_radius;
        m_buffData = null;
        Enabled = true;
        DroppedBySimId = -1;
        Setup(pickupData, amount, dropper, isRespawn);
    }

    /// <summary>Counts the changes of any pickup's place or reach, and of the match's pickup list.</summary>
    internal static ChangeCounter Placements { get; } = new();

    private protected override void OnPlaced() => Placements.Changed();

    private void Setup(ServerPickupData pickupData, int amount, SimPlayer? dropper, bool isRespawn)
    {
        // The reach comes with the data.
        Placements.Changed();
        Amount = amount;
        if (dropper != null)
        {
            DroppedBySimId = dropper.SimId;
        }
        if (!string.IsNullOrEmpty(pickupData.m_buffDataResourcePath))
        {
            m_buffData = SimData.Load<ServerBuffData>(pickupData.m_buffDataResourcePath);
        }
        SimPickupSpawnManager? manager = SimGameContext.SimGame?.PickupSpawnManager;
        if (pickupData.m_maxSpawnedCount > 0 && !isRespawn)
        {
            manager?.AddToMaxCount(this);
        }
        if (pickupData.m_maxSpawnedCount == 0 && pickupData.m_timeLimit > 0f)
        {
            manager?.ScheduleUnspawn(this);
        }
    }

    public ServerPickupData Data => m_data;

    /// <summary>The reach of the pickup's data (<see cref="ServerPickupData.m_radius"/>), kept on the pickup for the reach test.</summary>
    internal float Radius => m_radius;

    public ServerBuffData? BuffData => m_buffData;

    public SimPickupEventArgs EventArgs => m_pickupEventArgs;

    /// <summary>Collects the pickup for the player; a health pickup above the cap or an ammunition pickup on full weapons stays.</summary>
    public void Pickup(SimPlayer player)
    {
        SimGame? game = SimGameContext.SimGame;
        if (game == null)
        {
            return;
        }
        switch (m_data.m_type)
        {
            case PickupType.Health:
            {
                float cap = player.InitialHealth + player.InitialHealth * 1.5f;
                if (player.Health >= cap)
                {
                    return;
                }
                player.Health = Math.Min(cap, Math.Max(0f, player.Health + Amount));
                if (game.m_debugPickup)
                {
                    game.Logger.LogInformation("Player {0} picked up Health Pickup", SimId);
                }
                break;
            }
            case PickupType.Buff:
                if (m_buffData != null)
                {
                    // A pooled instance no character runs any more stands in for a new one.
                    BuffInstance buff = game.ProjectilePool.TakeImpactBuff(m_buffData);
                    buff.m_targetSelf = false;
                    buff.m_targetPos = Vector3.Zero;
                    player.StartBuff(buff, m_buffData.m_buffDuration);
                    if (game.m_debugPickup)
                    {
                        game.Logger.LogInformation("Player {0} picked up BuffType.{1}", SimId, m_buffData.m_buffType);
                    }
                }
                break;
            case PickupType.Ammo:
            {
                bool any = false;
                List<SimWeapon>? weapons = player.Weapons;
                if (weapons != null)
                {
                    for (int i = 0; i < weapons.Count; i++)
                    {
                        if (weapons[i].CanReload())
                        {
                            weapons[i].InstantReload();
                            any = true;
                        }
                    }
                }
                if (!any)
                {
                    return;
                }
                if (game.m_debugPickup)
                {
                    game.Logger.LogInformation("Player {0} picked up Ammo Pickup", SimId);
                }
                break;
            }
        }
        m_pickupEventArgs.Player = player;
        m_pickupEventArgs.PickupType = m_data.m_type;
        m_pickupEventArgs.Silent = false;
        Unspawn();
        if (m_data.m_timeLimit > 0f)
        {
            game.PickupSpawnManager.RemoveFromUnspawn(this);
        }
        if (m_data.m_respawnTime > 0f)
        {
            game.PickupSpawnManager.ScheduleRespawn(m_data, SpawnData);
        }
    }

    public void Unspawn()
    {
        SimPickupEvent?.Invoke(this, m_pickupEventArgs);
        SimGame? game = SimGameContext.SimGame;
        if (game == null)
        {
            return;
        }
        game.Pickups.Remove(this);
        Placements.Changed();
        if (m_data.m_respawnTime > 0f || m_data.m_maxSpawnedCount > 0)
        {
            // Its placement comes back under the same id.
            game.RemoveSimEntity(this);
        }
        else
        {
            game.ReleaseSimEntity(this);
        }
        game.PickupPool.Release(this);
    }

    public void SilentUnspawn()
    {
        m_pickupEventArgs.Silent = true;
        Unspawn();
    }
}
