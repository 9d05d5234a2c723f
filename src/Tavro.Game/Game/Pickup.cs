using Tavro.Engine;

namespace tavro;

/// <summary>
/// The view of a simulated pickup: a level's placed pickup (bound by the scene walk) or a pooled one made at run
/// time; follows its simulated pickup while bound and, once released, goes back to its pool.
/// </summary>
public sealed class Pickup : GameEntity
{
    public const string c_typeName = "Pickup";

    private PickupData? m_pickupData;
    [NonSerialized] private Action<Pickup>? m_pool;
    [NonSerialized] private SimPickup? m_simPickup;

    public override string TypeName => c_typeName;

    public PickupData? PickupData
    {
        get => m_pickupData;
        set => m_pickupData = value;
    }

    /// <summary>Whether this presentation belongs to a pool of run-time pickups (a level's placed pickup does not).</summary>
    public bool IsPooled => m_pool != null;

    /// <summary>Makes this presentation a pooled one; <paramref name="returnToPool"/> takes it back on release.</summary>
    public void SetPool(Action<Pickup>? returnToPool) => m_pool = returnToPool;

    public SimPickup? SimPickup => m_simPickup;

    public override void SimInit(SimEntity simEntity)
    {
        if (simEntity is SimPickup pickup)
        {
            Init(pickup);
        }
    }

    public void Init(SimPickup simPickup)
    {
        ArgumentNullException.ThrowIfNull(simPickup);
        m_simPickup = simPickup;
    }

    /// <summary>Returns the view to its pool (or switches it off), stops following the pickup and unmaps its id.</summary>
    public void Release()
    {
        int simId = SimId;
        m_simPickup = null;
        if (m_pool != null)
        {
            m_pool(this);
        }
        else
        {
            SceneObject.SetActive(false);
        }
        GameContext.SourceMapping?.Remove(simId);
        SimId = -1;
    }
}
