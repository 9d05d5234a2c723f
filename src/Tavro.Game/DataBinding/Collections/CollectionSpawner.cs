using Tavro.Engine;

namespace tavro;

/// <summary>
/// Keeps one copy of a template for every item of a collection, each copy carrying a <see cref="ComponentProxy"/>
/// that stands for its item, so bindings on the copy look up members of the item.
/// </summary>
internal class CollectionSpawner : Component
{
    public bool m_destroyAtDisable;
    public Transform? m_spawnParent;
    public SceneObject? m_spawnTemplate;
    [DataAssetReferenceType(typeof(Collection))]
    public DataAssetReference m_collection = new();

    [NonSerialized] private bool m_initialized;
    private readonly Dictionary<Component, SceneObject> m_spawnedObjects = new(32);
    [NonSerialized] private Action<CollectionChangedType, Component?>? m_listener;

    public Collection? Collection => m_collection?.Get<Collection>();

    /// <summary>The copy made for an item, or none.</summary>
    public SceneObject? GetSpawned(Component item) => m_spawnedObjects.TryGetValue(item, out SceneObject? copy) ? copy : null;

    public int SpawnedCount => m_spawnedObjects.Count;

    public Transform GetParent(Component item) => m_spawnParent ?? item.Transform;

    public void OnCollectionChanged(CollectionChangedType changedType, Component? item)
    {
        switch (changedType)
        {
            case CollectionChangedType.Add:
                Spawn(item);
                break;
            case CollectionChangedType.Remove:
                Unspawn(item);
                break;
            case CollectionChangedType.Clear:
                UnspawnAll();
                break;
        }
    }

    /// <summary>Copies the template for the item; an item that already has its copy is skipped.</summary>
    public virtual void Spawn(Component? item)
    {
        if (!EngineObject.Exists(item) || m_spawnTemplate == null)
        {
            return;
        }
        if (m_spawnedObjects.ContainsKey(item!))
        {
            // Insert announces without a duplicate test: a second copy would break the one-copy-per-item rule.
            return;
        }
        m_spawnTemplate.SetActive(false);
        SceneObject copy = SceneObject.Instantiate(m_spawnTemplate, GetParent(item!));
        copy.AddComponent<ComponentProxy>().Instance = item;
        copy.SetActive(true);
        m_spawnedObjects.Add(item!, copy);
    }

    public void Unspawn(Component? item)
    {
        if (item == null || !m_spawnedObjects.TryGetValue(item, out SceneObject? copy) || !EngineObject.Exists(copy))
        {
            return;
        }
        Destroy(copy);
        m_spawnedObjects.Remove(item);
    }

    public void UnspawnAll()
    {
        foreach (SceneObject copy in m_spawnedObjects.Values)
        {
            if (EngineObject.Exists(copy))
            {
                Destroy(copy);
            }
        }
        m_spawnedObjects.Clear();
    }

    protected override void OnCreate() => m_listener = OnCollectionChanged;

    protected override void OnEnable()
    {
        if (!m_destroyAtDisable && m_initialized)
        {
            return;
        }
        Collection collection = Collection ?? throw new NullReferenceException("Collection");
        collection.RegisterListener(m_listener!);
        // By index: a copy's own enable may add to the collection, which would end an enumeration.
        for (int i = 0; i < collection.Count; i++)
        {
            Spawn(collection[i] as Component);
        }
        m_initialized = true;
    }

    protected override void OnDisable()
    {
        if (m_destroyAtDisable)
        {
            StopFollowing();
        }
    }

    protected override void OnDestroy()
    {
        if (!m_destroyAtDisable)
        {
            StopFollowing();
        }
    }

    private void StopFollowing()
    {
        if (m_listener != null)
        {
            Collection?.UnregisterListener(m_listener);
        }
        UnspawnAll();
    }
}
