using Tavro.Engine;

namespace tavro;

/// <summary>
/// The instances of one template: made on request as children of the pool manager, at most
/// <see cref="MaxCount"/> out at once; returned ones wait switched off under the manager, as many as the maximum,
/// and the rest are destroyed.
/// </summary>
public sealed class VFXObjectPool<TVFX, TData, TRelease> : VFXObjectPool
    where TVFX : VFX<TVFX, TData, TRelease>
    where TData : VFXData<TVFX>
    where TRelease : Component, IVFXReleaseToPool
{
    private Stack<TVFX>? m_pool;
    private readonly HashSet<TVFX> m_inUse = new(ReferenceEqualityComparer.Instance);
    private int m_poolId;
    private TVFX? m_template;
    private Type m_releaseToPoolType = typeof(TRelease);
    private bool m_addReleaseToPool;
    private int m_maxCount;

    public int PoolId => m_poolId;

    public int MaxCount => m_maxCount;

    /// <summary>Instances handed out and not yet returned.</summary>
    public int InUseCount => m_inUse.Count;

    /// <summary>Returned instances waiting to be handed out again.</summary>
    public int InactiveCount => Pool.Count;

    private Stack<TVFX> Pool => m_pool ?? throw new InvalidOperationException("InitPool needs to be called before using it.");

    /// <summary>Instances this pool made that still count: out or waiting.</summary>
    public int MadeCount => m_inUse.Count + Pool.Count;

    /// <summary>
    /// Sets the pool up with room for <paramref name="defaultCapacity"/> and more; <paramref name="warmup"/> is kept for
    /// the designers' tools: nothing is made before the first request or <see cref="Warmup"/>.
    /// </summary>
    public void InitPool(int poolId, TVFX template, int defaultCapacity, int maxCount, bool warmup)
    {
        _ = warmup;
        m_poolId = poolId;
        m_template = template;
        m_maxCount = Math.Max(1, maxCount);
        m_releaseToPoolType = typeof(TRelease);
        m_addReleaseToPool = m_releaseToPoolType != typeof(VFXDontReleaseToPoolOnDisabled);
        // Room for as many as may ever wait or be out (nothing is made yet), so a match filling its pools grows no store.
        m_pool = new Stack<TVFX>(Math.Max(Math.Max(0, defaultCapacity), m_maxCount));
        m_inUse.EnsureCapacity(m_maxCount);
    }

    /// <summary>
    /// Makes instances ahead, waiting switched off, until the pool has made <paramref name="count"/> (at most
    /// <see cref="MaxCount"/>), so that as many at once later make nothing; the ones it has already count.
    /// </summary>
    public void Warmup(int count)
    {
        var pool = Pool;
        var target = Math.Min(count, m_maxCount);
        while (m_inUse.Count + pool.Count < target && m_template is not null && Component.Exists(m_template))
        {
            pool.Push(Create(m_template));
        }
    }

    /// <summary>A waiting instance, else a new one; null when <see cref="MaxCount"/> are out.</summary>
    public TVFX? Get()
    {
        var pool = Pool;
        while (pool.Count > 0)
        {
            var waiting = pool.Pop();
            if (Component.Exists(waiting))
            {
                m_inUse.Add(waiting);
                return waiting;
            }
        }

        if (m_inUse.Count >= m_maxCount || m_template is null || !Component.Exists(m_template))
        {
            return null;
        }

        var created = Create(m_template);
        m_inUse.Add(created);
        return created;
    }

    /// <summary>Takes an instance back under the manager, switched off; instances it did not hand out are ignored.</summary>
    public void Release(TVFX instance)
    {
        if (!m_inUse.Remove(instance) || !Component.Exists(instance))
        {
            return;
        }

        var holder = VFXObjectPoolManager.Instance.Transform;
        if (instance.Transform.Parent != holder)
        {
            instance.Transform.SetParent(holder, true);
        }

        if (Pool.Count < m_maxCount)
        {
            Pool.Push(instance);
            instance.SceneObject.SetActive(false);
        }
        else
        {
            instance.SetPoolId(0);
            SceneObject.Destroy(instance.SceneObject);
        }
    }

    /// <summary>Counts an instance lost from outside out of the pool; true when it was out.</summary>
    public bool Forget(TVFX instance) => m_inUse.Remove(instance);

    /// <summary>Lets go of every instance; those under the manager go with it.</summary>
    public void Detach()
    {
        m_inUse.Clear();
        m_pool?.Clear();
        m_template = null;
    }

    private TVFX Create(TVFX template)
    {
        var holder = VFXObjectPoolManager.Instance.Transform;
        var instance = SceneObject.Instantiate(template, holder);
        if (instance.SceneObject.ActiveSelf)
        {
            instance.SceneObject.SetActive(false);
        }

        instance.SetPoolId(m_poolId);
        if (m_addReleaseToPool)
        {
            var release = (IVFXReleaseToPool)instance.SceneObject.AddComponent(m_releaseToPoolType);
            release.Init(m_poolId, instance);
        }

        return instance;
    }
}
