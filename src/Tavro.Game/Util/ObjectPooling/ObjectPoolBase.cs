using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A component that owns a pool of copies of one template component, created under an optional parent. Handed-out
/// copies are active, free ones inactive; a copy the pool drops is destroyed while active. Main thread only.
/// </summary>
public abstract class ObjectPoolBase<T> : Component where T : Component
{
    private Transform? m_parent;
    private T? m_template;
    private GenericObjectPool<T>? m_pool;

    public Transform? Parent => m_parent;

    /// <exception cref="InvalidOperationException">Read before <see cref="InitPool"/>.</exception>
    internal GenericObjectPool<T> Pool
    {
        get => m_pool ?? throw new InvalidOperationException("You need to call InitPool before using it.");
        set => m_pool = value;
    }

    /// <summary>Removes every free copy (handed-out copies stay alive) and forgets the pool.</summary>
    public void DestroyPool()
    {
        Pool.Clear();
        m_pool = null;
    }

    public T Get() => Pool.Get();

    /// <summary>Gives a copy back; ignored while there is no pool.</summary>
    public void Release(T obj) => m_pool?.Release(obj);

    /// <summary>Creates the pool; calling it again replaces the pool without clearing the old one.</summary>
    protected void InitPool(Transform? parent, T template, int initial, int max, bool collectionChecks)
    {
        m_parent = parent;
        m_template = template;
        m_pool = new GenericObjectPool<T>(CreateSetup, GetSetup, ReleaseSetup, DestroySetup, collectionChecks, initial, max);
    }

    /// <summary>A copy of the template at the world origin under the parent, or with the template's own placement without one.</summary>
    protected virtual T CreateSetup()
    {
        T template = m_template ?? throw new InvalidOperationException("You need to call InitPool before using it.");
        return m_parent is not null
            ? SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, m_parent)
            : SceneObject.Instantiate(template);
    }

    protected virtual void GetSetup(T obj) => obj.SceneObject.SetActive(true);

    protected virtual void ReleaseSetup(T obj) => obj.SceneObject.SetActive(false);

    /// <summary>Destroys a dropped copy once it is active in the hierarchy; abandoned when this pool is destroyed first.</summary>
    protected virtual void DestroySetup(T obj)
    {
        if (!Exists(obj) || !Exists(obj.SceneObject))
        {
            return;
        }

        try
        {
            DestroyAsync(obj.SceneObject, DestroyCancellationToken).FireAndForget(this);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex, this);
        }
    }

    /// <summary>Activates the object and destroys it at the end of the first frame on which it is active in the hierarchy.</summary>
    internal static async Task DestroyAsync(SceneObject sceneObject, CancellationToken token)
    {
        if (Exists(sceneObject))
        {
            sceneObject.SetActive(true);
        }

        while (Exists(sceneObject) && !sceneObject.ActiveInHierarchy)
        {
            await FrameTasks.NextFrame(token);
            // The wait may have completed in the frame the pool went away; its continuation runs a frame later.
            token.ThrowIfCancellationRequested();
        }

        if (Exists(sceneObject))
        {
            Destroy(sceneObject);
        }
    }
}
