using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The view of a simulated pickup: a level's placed pickup (bound by the scene walk) or a pooled one the spawn manager
/// gives to a pickup the simulation makes while the match runs. When it is switched on it plays its drop effect; when
/// the simulation reports the pickup taken it plays its taken effect and the taker's own reaction (and, for the local
/// player, the local effect), then goes back to its pool unless it is released by hand.
/// </summary>
public sealed class Pickup : GameEntity
{
    public const string c_typeName = "Pickup";

    public PickupData? m_pickupData;
    public EntityEvent? DropEvent;
    public EntityEvent? PickupEvent;
    public EntityEvent? LocalPlayerPickupEvent;
    public bool m_manualRelease;

    [NonSerialized] private SpawnManager.PickupPool? m_pool;
    [NonSerialized] private SimPickup? m_simEntity;
    [NonSerialized] private bool m_enabled = true;
    [NonSerialized] private readonly EntityEventArgs m_entityEventArgs = new();
    [NonSerialized] private EventHandler<SimPickupEventArgs>? m_onSimPickupEvent;

    public override string TypeName => c_typeName;

    public PickupData? PickupData
    {
        get => m_pickupData;
        set => m_pickupData = value;
    }

    public SpawnManager.PickupPool? Pool
    {
        get => m_pool;
        set => m_pool = value;
    }

    /// <summary>Whether this presentation belongs to a pool of run-time pickups (a level's placed pickup does not).</summary>
    public bool IsPooled => m_pool != null;

    public SimPickup? SimPickup => m_simEntity;

    protected override void OnEntityEnabled()
    {
        base.OnEntityEnabled();
        PickupToken.EnsureModel(this);
        OnDropEvent();
    }

    /// <summary>The drop effect: along the last death's direction when one is waiting (taken once), else straight up.</summary>
    public void OnDropEvent()
    {
        Vector3 direction = PickupHelper.s_lastDeathDirection ?? Vector3.UnitY;
        PickupHelper.s_lastDeathDirection = null;
        if (DropEvent != null)
        {
            m_entityEventArgs.Set(Transform.Position, direction, Vector3.Zero, Transform, false, false);
            DropEvent.Invoke(m_entityEventArgs);
        }
    }

    public override void SimInit(SimEntity simEntity)
    {
        if (simEntity is SimPickup pickup)
        {
            Init(pickup);
        }
    }

    /// <summary>Follows <paramref name="simPickup"/>'s taken event and hands it this presentation's enabled flag.</summary>
    public void Init(SimPickup simPickup)
    {
        ArgumentNullException.ThrowIfNull(simPickup);
        Unsubscribe();
        m_simEntity = simPickup;
        m_onSimPickupEvent ??= OnSimPickupEvent;
        simPickup.SimPickupEvent += m_onSimPickupEvent;
        simPickup.Enabled = m_enabled;
    }

    public void SetSimPickup(SimPickup? simPickup) => m_simEntity = simPickup;

    /// <summary>
    /// The simulated pickup is gone: unless silent, the taken effect and the taker's reaction (the local player's own
    /// effect too); then, unless released by hand, back to the pool.
    /// </summary>
    public void OnSimPickupEvent(object? sender, SimPickupEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (PickupEvent != null && !args.Silent)
        {
            m_entityEventArgs.Set(Transform.Position, Transform.Up, Vector3.Zero, Transform, false, false);
            PickupEvent.Invoke(m_entityEventArgs);
            if (args.Player != null && PlayerFromSimIdLookup.GetPlayerFromSimId(args.Player.SimId) is { } player)
            {
                if (m_pickupData != null)
                {
                    player.SceneObject.GetComponent<PickupEvents>()?.OnSimPickupEvent(m_pickupData);
                }
                if (player.IsLocalHumanPlayer)
                {
                    LocalPlayerPickupEvent?.Invoke(m_entityEventArgs);
                }
            }
        }
        if (!m_manualRelease)
        {
            Release();
        }
    }

    /// <summary>Returns the view to its pool (or switches it off), stops following the pickup and unmaps its id.</summary>
    public void Release()
    {
        int simId = SimId;
        Unsubscribe();
        m_simEntity = null;
        if (m_pool != null)
        {
            m_pool.Release(this);
        }
        else
        {
            SceneObject.SetActive(false);
        }
        GameContext.SourceMapping?.Remove(simId);
        SimId = -1;
    }

    /// <summary>Flips the bound pickup's enabled flag (for debug and designer bindings).</summary>
    public void ToggleEnabled()
    {
        m_enabled = !m_enabled;
        if (m_simEntity != null)
        {
            m_simEntity.Enabled = m_enabled;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (m_simEntity != null && m_onSimPickupEvent != null)
        {
            m_simEntity.SimPickupEvent -= m_onSimPickupEvent;
        }
    }
}
