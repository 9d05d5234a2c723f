/*
 * Keeps two parallel lists indexed by sim id, one for client entities and one for scene objects,
 * which grow together so that one bounds check serves both. The add methods fill a slot and refuse
 * an occupied one, the getters answer null for an empty or out-of-range id, and Remove frees the
 * id for another add. SimInit then walks the mapped entities and hands each its simulation entity.
 */
using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>Tables from sim id to the client entity and to the scene object that stand for a simulated entity.</summary>
public sealed class SourceMapping
{
    private readonly List<IGameEntity?> m_entities = new();
    private readonly List<SceneObject?> m_sceneObjects = new();

    /// <summary>
    /// Number of slots, empty ones included, so it is not the number of mapped entities.
    /// </summary>
    public int Count => m_entities.Count;

    /// <summary>
    /// Grows only: with 2 slots, ResizeTo(4) adds 3 empty ones so that index 4 exists, and a
    /// smaller id changes nothing.
    /// </summary>
    public void ResizeTo(int maxId)
    {
        while (m_entities.Count < maxId + 1)
        {
            m_entities.Add(null);
            m_sceneObjects.Add(null);
        }
    }

    public void AddGameEntity(IGameEntity entity, int simId)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentOutOfRangeException.ThrowIfNegative(simId);
        ResizeTo(simId);
        if (m_entities[simId] is { } old)
        {
            throw new InvalidOperationException("GameEntity with simId: " + simId.ToString(CultureInfo.InvariantCulture) + " already exists. Old: "
                + old.SceneObject.Name + " New:" + entity.SceneObject.Name);
        }
        // Reached when the id was taken by AddSceneObjectOnly, which leaves the entity slot empty.
        // Both checks come before the writes, so a refused add leaves the slots' contents and the
        // entity's SimId unchanged.
        if (m_sceneObjects[simId] is { } oldObject)
        {
            throw new InvalidOperationException("SceneObject with simId: " + simId.ToString(CultureInfo.InvariantCulture) + " already exists. Old: "
                + oldObject.Name + " New:" + entity.SceneObject.Name);
        }
        m_entities[simId] = entity;
        m_sceneObjects[simId] = entity.SceneObject;
        entity.SimId = simId;
    }

    /// <summary>
    /// Leaves the entity slot null, so GetGameEntity finds nothing for this id and SimInit skips
    /// it.
    /// </summary>
    public void AddSceneObjectOnly(SceneObject sceneObject, int simId)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentOutOfRangeException.ThrowIfNegative(simId);
        ResizeTo(simId);
        if (m_sceneObjects[simId] is { } oldObject)
        {
            throw new InvalidOperationException("SceneObject with simId: " + simId.ToString(CultureInfo.InvariantCulture) + " already exists. Old: "
                + oldObject.Name + " New:" + sceneObject.Name);
        }
        m_sceneObjects[simId] = sceneObject;
    }

    /// <summary>Empties both slots of <paramref name="simId"/>; an id outside the tables has nothing to remove.</summary>
    public void Remove(int simId)
    {
        if (simId < 0 || simId >= m_entities.Count)
        {
            return;
        }
        m_entities[simId] = null;
        m_sceneObjects[simId] = null;
    }

    public IGameEntity? GetGameEntity(int simId) => simId < 0 || simId >= m_entities.Count ? null : m_entities[simId];

    /// <summary>
    /// Null also when the mapped entity is not a T.
    /// </summary>
    public T? GetGameEntity<T>(int simId) where T : class, IGameEntity => GetGameEntity(simId) as T;

    public SceneObject? GetSceneObject(int simId) => simId < 0 || simId >= m_sceneObjects.Count ? null : m_sceneObjects[simId];

    /// <summary>Checks every mapped entity below <paramref name="highestSimId"/> against the simulation and binds it.</summary>
    public void SimInit(int highestSimId, Func<int, SimEntity?> simEntities)
    {
        ArgumentNullException.ThrowIfNull(simEntities);
        // The end is exclusive: with highestSimId 5 and 8 slots, ids 0 to 4 are visited. Entities
        // before a mismatch are already bound when the exception leaves the loop.
        int end = Math.Min(highestSimId, m_entities.Count);
        for (int id = 0; id < end; id++)
        {
            if (m_entities[id] is not { } entity)
            {
                continue;
            }
            SimEntity simEntity = simEntities(id) ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Client/ServerSceneData mismatch for SimId {0}. SceneObject name:{1} type:{2} has no SimEntity created. Did you forget to generate Sim Data for Scene?",
                id, entity.SceneObject.Name, entity.TypeName));
            string simType = simEntity.SpawnData.TypeName;
            if (!string.Equals(simType, entity.TypeName, StringComparison.Ordinal))
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "Client/ServerSceneData type mismatch for SimId {0}. SceneObject name:{1} type:{2} serverdata type:{3}. Did you forget to generate Sim Data for Scene?",
                    id, entity.SceneObject.Name, entity.TypeName, simType));
            }
            entity.SimInit(simEntity);
        }
    }
}
