using Tavro.Engine;

namespace tavro;

/// <summary>
/// Gives every pickup the simulation makes while the match runs (death drops, respawns) a presentation from the
/// pool of its kind, placed at the pickup, mapped under its sim id and bound. Pickups of the level itself are the
/// scene's own objects, bound by the scene walk; the manager listens only between the simulation's creation and its
/// end. A pickup of a kind without a pool is logged and gets no presentation.
/// </summary>
public sealed class SpawnManager : Component
{
    /// <summary>The presentations of one pickup kind, made ahead (warm-up) or when the pool runs dry.</summary>
    public sealed class PickupPool
    {
        public PickupData? m_data;
        public bool m_warmup = true;
        public int m_objectCount = 10;

        [NonSerialized] private readonly Stack<Pickup> m_objectPool = new();
        [NonSerialized] private int m_nameIndex;
        [NonSerialized] private Transform? m_parent;

        public int Available => m_objectPool.Count;

        public int Made => m_nameIndex;

        public void Create(Transform? parent)
        {
            m_parent = parent;
            if (!m_warmup)
            {
                return;
            }
            for (int i = 0; i < m_objectCount; i++)
            {
                Pickup pickup = Make();
                pickup.SceneObject.SetActive(false);
                m_objectPool.Push(pickup);
            }
        }

        /// <summary>An inactive-until-now presentation, switched on.</summary>
        public Pickup Get()
        {
            Pickup pickup = m_objectPool.Count > 0 ? m_objectPool.Pop() : Make();
            pickup.SceneObject.SetActive(true);
            return pickup;
        }

        public void Release(Pickup pickup)
        {
            ArgumentNullException.ThrowIfNull(pickup);
            if (!EngineObject.Exists(pickup))
            {
                return;
            }
            pickup.SceneObject.SetActive(false);
            if (m_objectPool.Count < Math.Max(1, m_objectCount))
            {
                m_objectPool.Push(pickup);
            }
            else
            {
                Destroy(pickup.SceneObject);
            }
        }

        public void Clear()
        {
            while (m_objectPool.Count > 0)
            {
                Pickup pickup = m_objectPool.Pop();
                if (EngineObject.Exists(pickup))
                {
                    Destroy(pickup.SceneObject);
                }
            }
        }

        private Pickup Make()
        {
            SceneObject obj = m_data?.m_model is { } model ? SceneObject.Instantiate(model, m_parent) : new SceneObject();
            if (m_data?.m_model == null && m_parent != null)
            {
                obj.Transform.SetParent(m_parent, keepWorldPlacement: false);
            }
            obj.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", m_data?.Name ?? "Pickup", m_nameIndex++);
            Pickup pickup = obj.GetComponent<Pickup>() ?? obj.AddComponent<Pickup>();
            pickup.PickupData = m_data;
            pickup.Pool = this;
            return pickup;
        }
    }

    public PickupPool[] m_pickupPoolables = [];
    public string m_pickupParentName = "";

    [NonSerialized] private readonly Dictionary<string, PickupPool> m_pickupPoolablesLookup = new(StringComparer.Ordinal);
    [NonSerialized] private SceneObject? m_pickupParent;
    [NonSerialized] private EventHandler? m_onSimCreated;
    [NonSerialized] private EventHandler? m_onSimDestroyed;
    [NonSerialized] private EventHandler<SimEntityCreatedEventArgs>? m_onEntityCreated;
    [NonSerialized] private bool m_listening;

    public IReadOnlyDictionary<string, PickupPool> Pools => m_pickupPoolablesLookup;

    protected override void OnStart()
    {
        m_onSimCreated = (_, _) => StartListening();
        m_onSimDestroyed = (_, _) => StopListening();
        GameContext.OnSimCreated += m_onSimCreated;
        GameContext.OnSimDestroyed += m_onSimDestroyed;
        CreatePools();
        // A match whose level finished loading before this started is already running.
        if (SimGameContext.SimGame != null && GameContext.SourceMapping != null)
        {
            StartListening();
        }
    }

    /// <summary>One pool per pickup kind, by the kind's resource path; a second pool for one path is logged and left out.</summary>
    public void CreatePools()
    {
        if (m_pickupParentName.Length > 0)
        {
            m_pickupParent = new SceneObject(m_pickupParentName);
        }
        foreach (PickupPool pool in m_pickupPoolables)
        {
            string path = pool?.m_data?.m_resourcePath ?? "";
            if (pool == null || path.Length == 0 || !m_pickupPoolablesLookup.TryAdd(path, pool))
            {
                DebugLogger.LogError("Pickup pool for '" + path + "' is missing its data or listed twice; left out", this);
                continue;
            }
            pool.Create(m_pickupParent?.Transform);
        }
    }

    public void StartListening()
    {
        if (m_listening)
        {
            return;
        }
        m_onEntityCreated ??= OnSimEntityCreated;
        SimGame.SimEntityCreatedEvent += m_onEntityCreated;
        m_listening = true;
    }

    public void StopListening()
    {
        SimGame.SimEntityCreatedEvent -= m_onEntityCreated;
        m_listening = false;
    }

    /// <summary>Called inside the simulation step: a failure is logged, never thrown into it.</summary>
    public void OnSimEntityCreated(object? sender, SimEntityCreatedEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.entity is not SimPickup simPickup)
        {
            return;
        }
        string path = args.spawnData?.AssetPath ?? simPickup.Data.m_resourcePath ?? "";
        if (!m_pickupPoolablesLookup.TryGetValue(path, out PickupPool? pool))
        {
            DebugLogger.LogError("No pickup pool for '" + path + "'; the pickup has no presentation", this);
            return;
        }
        try
        {
            Pickup pickup = pool.Get();
            pickup.Transform.SetPositionAndRotation(simPickup.Position, System.Numerics.Quaternion.Identity);
            GameContext.SourceMapping?.AddGameEntity(pickup, simPickup.SimId);
            pickup.Init(simPickup);
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    protected override void OnDestroy()
    {
        GameContext.OnSimCreated -= m_onSimCreated;
        GameContext.OnSimDestroyed -= m_onSimDestroyed;
        StopListening();
        foreach (PickupPool pool in m_pickupPoolablesLookup.Values)
        {
            pool.Clear();
        }
        m_pickupPoolablesLookup.Clear();
    }
}
