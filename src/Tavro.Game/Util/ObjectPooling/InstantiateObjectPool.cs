using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component that owns a pool of copies of one template component, created without a parent. Unlike
/// <see cref="ObjectPoolBase{T}"/> a dropped copy is destroyed as it is, and every use before
/// <see cref="InitPool"/> fails. Main thread only.
/// </summary>
internal abstract class InstantiateObjectPool<ObjectType> : Component where ObjectType : Component
{
    private const string c_notInitialised = "InitPool needs to be called before using it.";

    private ObjectType? m_objectTemplate;
    private GenericObjectPool<ObjectType>? m_pool;

    /// <exception cref="InvalidOperationException">Read before <see cref="InitPool"/>.</exception>
    internal GenericObjectPool<ObjectType> Pool => m_pool ?? throw new InvalidOperationException(c_notInitialised);

    public ObjectType Get() => Pool.Get();

    public void Release(ObjectType obj) => Pool.Release(obj);

    /// <summary>Creates the pool; calling it again replaces the pool without clearing the old one.</summary>
    protected void InitPool(ObjectType template, int initial, int max, bool collectionChecks)
    {
        m_objectTemplate = template;
        m_pool = new GenericObjectPool<ObjectType>(CreateSetup, GetSetup, ReleaseSetup, DestroySetup, collectionChecks, initial, max);
    }

    protected virtual ObjectType CreateSetup() =>
        SceneObject.Instantiate(m_objectTemplate ?? throw new InvalidOperationException(c_notInitialised));

    protected virtual void GetSetup(ObjectType obj) => obj.SceneObject.SetActive(true);

    protected virtual void ReleaseSetup(ObjectType obj) => obj.SceneObject.SetActive(false);

    /// <summary>Destroys a dropped copy's whole object at the end of the frame, as it is.</summary>
    protected virtual void DestroySetup(ObjectType obj)
    {
        // The copy's object goes with it: destroying the component alone would leave an inactive object behind
        // for every drop.
        if (Exists(obj))
        {
            Destroy(obj.SceneObject);
        }
    }
}
