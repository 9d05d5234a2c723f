/*
 * Spawning runs in two phases: the simulation creates its entities first, and their scene objects
 * are built afterwards. SpawnExternalObjects listens to the static creation event only during the
 * spawn call, collecting entity and data pairs in m_created, then hands each pair to Present,
 * which instantiates the model and binds it to the entity. The list and m_spawnParent carry state
 * between the phases and are reset at the end. Calls must therefore not nest: an inner call would
 * clear the list the outer one is walking.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

public partial class LoadScene
{
    [NonSerialized] private Transform? m_spawnParent;
    [NonSerialized] private List<(SimEntity Entity, SpawnData Data)>? m_created;

    /// <summary>
    /// Spawns scene-external objects into the running match: each destructible or pickup the simulation makes from
    /// <paramref name="spawnData"/> gets its model from its data asset, placed at its spawn transform, bound and mapped.
    /// Destructibles go under <paramref name="parent"/> when one is given; pickups never do. A data asset without a
    /// model is an error of the data.
    /// </summary>
    public void SpawnExternalObjects(List<SpawnData> spawnData, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(spawnData);
        SimGame game = SimGameContext.SimGame ?? throw new InvalidOperationException("SpawnExternalObjects without a running match");
        m_spawnParent = parent;
        m_created ??= new List<(SimEntity, SpawnData)>();
        m_created.Clear();
        // Entities announced without spawn data are skipped, since Present needs its type name,
        // asset path and transform.
        EventHandler<SimEntityCreatedEventArgs> onCreated = (_, args) =>
        {
            if (args.entity != null && args.spawnData != null)
            {
                m_created.Add((args.entity, args.spawnData));
            }
        };
        SimGame.SimEntityCreatedEvent += onCreated;
        try
        {
            game.Spawn(spawnData, false);
        }
        finally
        {
            // The event is static, so a handler left behind after a failed spawn would keep adding
            // entities from later spawns.
            SimGame.SimEntityCreatedEvent -= onCreated;
        }
        try
        {
            foreach ((SimEntity entity, SpawnData data) in m_created)
            {
                // Present returns null for type names other than the two it handles; those
                // entities stay in the simulation without a scene object or mapping.
                if (Present(entity, data) is { } presentation)
                {
                    GameContext.SourceMapping?.AddGameEntity(presentation, data.SimId);
                }
            }
        }
        finally
        {
            // Runs even when an asset fails to load, so no entity or parent reference is kept;
            // objects presented before the failure remain in the scene.
            m_created.Clear();
            m_spawnParent = null;
        }
    }

    private IGameEntity? Present(SimEntity entity, SpawnData data)
    {
        Vector3 position = ColumnMatrix.GetPosition(data.Transform);
        // Column 2 is the forward direction and column 1 the up direction; only position and
        // rotation reach the model, not a scale held in the matrix.
        Quaternion rotation = QuaternionMath.LookRotation(ToVector3(ColumnMatrix.GetColumn(data.Transform, 2)), ToVector3(ColumnMatrix.GetColumn(data.Transform, 1)));
        switch (data.TypeName)
        {
            case Destructible.c_typeName:
            {
                DestructibleData asset = ContentResources.Load<DestructibleData>(data.AssetPath) ?? throw new InvalidOperationException("DestructibleData model not loaded: " + data.AssetPath);
                SceneObject template = asset.m_template ?? throw new InvalidOperationException("DestructibleData model not loaded: " + data.AssetPath);
                SceneObject obj = SceneObject.Instantiate(template, position, rotation, m_spawnParent);
                Destructible destructible = obj.GetComponent<Destructible>() ?? obj.AddComponent<Destructible>();
                // An asset already set on the template's component wins over the one loaded here.
                destructible.DestructibleData ??= asset;
                if (entity is SimDestructible simDestructible)
                {
                    destructible.Bind(simDestructible);
                    destructible.InitEvents();
                }
                return destructible;
            }
            case Pickup.c_typeName:
            {
                PickupData asset = ContentResources.Load<PickupData>(data.AssetPath) ?? throw new InvalidOperationException("Pickup model not loaded: " + data.AssetPath);
                SceneObject model = asset.m_model ?? throw new InvalidOperationException("Pickup model not loaded: " + data.AssetPath);
                SceneObject obj = SceneObject.Instantiate(model, position, rotation);
                Pickup pickup = obj.GetComponent<Pickup>() ?? obj.AddComponent<Pickup>();
                pickup.PickupData ??= asset;
                // An entity of another class leaves the pickup uninitialised, yet it is still
                // returned and mapped.
                if (entity is SimPickup simPickup)
                {
                    pickup.Init(simPickup);
                }
                return pickup;
            }
            default:
                return null;
        }
    }

    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
