using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The view of a simulated destructible placed in a level or spawned at run time: follows its hits, death and
/// destruction with designer events, and switches its collision with the component's enabled state.
/// </summary>
public sealed class Destructible : GameEntity
{
    public const string c_typeName = "Destructible";

    private DestructibleData? m_destructibleData;
    private EntityEvent m_onHit = new();
    private Transform? m_onDeathTransform;
    private EntityEvent m_onDeath = new();
    private EntityEvent m_onDestruction = new();
    [NonSerialized] private SimDestructible? m_simEntity;
    [NonSerialized] private bool m_collisionEnabled;

    public override string TypeName => c_typeName;

    public DestructibleData? DestructibleData
    {
        get => m_destructibleData;
        set => m_destructibleData = value;
    }

    public SimDestructible? SimEntity => m_simEntity;

    public EntityEvent OnHit => m_onHit;

    public EntityEvent OnDeath => m_onDeath;

    public EntityEvent OnDestruction => m_onDestruction;

    public Transform? OnDeathTransform
    {
        get => m_onDeathTransform;
        set => m_onDeathTransform = value;
    }

    /// <summary>Only objects on the simulation's layers can be destructibles; elsewhere the component removes itself.</summary>
    protected override void OnCreate()
    {
        if (!SaveScene.IsSimulationLayer(SceneObject.Layer))
        {
            Destroy(this);
        }
    }

    protected override void OnEntityEnabled() => EnableCollisions();

    protected override void OnEntityDisabled() => DisableCollisions();

    public void EnableCollisions()
    {
        m_collisionEnabled = true;
        if (m_simEntity != null)
        {
            m_simEntity.CollisionEnabled = true;
        }
    }

    public void DisableCollisions()
    {
        m_collisionEnabled = false;
        if (m_simEntity != null)
        {
            m_simEntity.CollisionEnabled = false;
        }
    }

    public override void SimInit(SimEntity simEntity)
    {
        if (m_simEntity == null && simEntity is SimDestructible destructible)
        {
            m_simEntity = destructible;
        }
        if (m_simEntity == null)
        {
            throw new InvalidOperationException("SimDestructible not found: " + SceneObject.Name + " (sim id " + SimId + ")");
        }
        m_simEntity.CollisionEnabled = m_collisionEnabled;
        InitEvents();
    }

    /// <summary>Binds a simulated destructible that the scene loader spawned for this object.</summary>
    public void Bind(SimDestructible destructible)
    {
        ArgumentNullException.ThrowIfNull(destructible);
        m_simEntity = destructible;
    }

    /// <summary>
    /// Makes a simulated destructible for this object while a match runs: its placement and scale, the data's path
    /// and its generated collision boxes as children, all on the game's next sim ids; then binds and maps it.
    /// </summary>
    public void SpawnSim()
    {
        if (SimGameContext.SimGame is not { } game)
        {
            DebugLogger.LogError("Destructible.SpawnSim without a running match: " + SceneObject.Name, this);
            return;
        }
        Transform t = Transform;
        var spawnData = new SpawnData(ColumnMatrix.TRS(t.Position, t.Rotation, t.LossyScale), Vector3.One, m_destructibleData?.m_resourcePath ?? "",
            TypeName, game.TakeSimId());
        if (m_destructibleData?.m_modelGeneratedData?.m_collisionData is { Length: > 0 } boxes)
        {
            int counter = game.m_simIdEnumerator;
            spawnData.Children = SimGame.GetCollisionSpawnData(ref counter, spawnData, boxes);
            while (game.m_simIdEnumerator < counter)
            {
                game.TakeSimId();
            }
        }
        EventHandler<SimEntityCreatedEventArgs> onCreated = (_, args) =>
        {
            if (args.entity is SimDestructible destructible && ReferenceEquals(args.spawnData, spawnData))
            {
                SimInit(destructible);
                GameContext.SourceMapping?.AddGameEntity(this, spawnData.SimId);
            }
        };
        SimGame.SimEntityCreatedEvent += onCreated;
        try
        {
            game.Spawn([spawnData], false);
        }
        finally
        {
            SimGame.SimEntityCreatedEvent -= onCreated;
        }
    }

    public void InitEvents()
    {
        if (m_simEntity == null)
        {
            return;
        }
        m_simEntity.SimHitEvent += OnSimHit;
        m_simEntity.SimDeathEvent += OnSimDeath;
        m_simEntity.SimDestructionEvent += OnSimDestruction;
    }

    public override bool CanBeHighlighted() => m_simEntity is { IsDead: false };

    /// <summary>The centre of the first collider's bounds, else the object's position.</summary>
    public Vector3 GetCenterPosition()
    {
        PresentationCollider? collider = SceneObject.GetComponent<PresentationCollider>();
        return collider != null ? Transform.TransformPoint(collider.Center) : Transform.Position;
    }

    /// <summary>Destroys the view as the simulation would: the destruction event, then no collision.</summary>
    public void TriggerDestroy() => OnSimDestruction(this, EventArgs.Empty);

    private void OnSimHit(object? sender, HitEventArgs e)
    {
        Vector3 velocity = e.target is Movable movable ? movable.GetVelocity() : Vector3.Zero;
        EntityEventArgs.Raise(m_onHit, e.position, -e.direction, velocity, Transform);
    }

    private void OnSimDeath(object? sender, HitEventArgs e)
    {
        if (m_onDeathTransform != null)
        {
            EntityEventArgs.Raise(m_onDeath, m_onDeathTransform.Position, m_onDeathTransform.Up, Vector3.Zero, m_onDeathTransform);
        }
        else
        {
            EntityEventArgs.Raise(m_onDeath, GetCenterPosition(), Transform.Up, Vector3.Zero, Transform);
        }
    }

    private void OnSimDestruction(object? sender, EventArgs e)
    {
        Vector3 velocity = sender is Movable movable ? movable.GetVelocity() : Vector3.Zero;
        EntityEventArgs.Raise(m_onDestruction, GetCenterPosition(), Transform.Up, velocity, Transform);
        Enabled = false;
        if (m_simEntity != null)
        {
            m_simEntity.CollisionEnabled = false;
        }
    }
}
