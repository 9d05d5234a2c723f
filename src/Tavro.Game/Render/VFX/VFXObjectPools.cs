using Tavro.Engine;

namespace tavro;

/// <summary>
/// The pools of one effect kind, keyed by template (its instance id): two effects with the same template share a
/// pool, sized by the one that asked first. Emptied when the pool manager goes with its scene.
/// </summary>
public static class VFXObjectPools<TVFX, TData, TRelease>
    where TVFX : VFX<TVFX, TData, TRelease>
    where TData : VFXData<TVFX>
    where TRelease : Component, IVFXReleaseToPool
{
    private static readonly Dictionary<int, VFXObjectPool<TVFX, TData, TRelease>> s_pools = new(32);
    private static readonly Action s_destroyPools = DestroyPools;

    static VFXObjectPools() => VFXObjectPoolManager.RegisterRegistry(s_destroyPools);

    public static int PoolCount => s_pools.Count;

    /// <summary>An instance of the data's current template, or null without a template or with its pool at the maximum.</summary>
    public static TVFX? Get(TData data) => PoolOf(data)?.Get();

    /// <summary>
    /// The pool of the data's current template, made now when there is none, with its first
    /// <see cref="VFXPoolData.PoolInstanceCount"/> instances made ahead; null without a template.
    /// </summary>
    public static VFXObjectPool<TVFX, TData, TRelease>? Prepare(TData data)
    {
        var pool = PoolOf(data);
        pool?.Warmup(data.GetPoolData().PoolInstanceCount);
        return pool;
    }

    private static VFXObjectPool<TVFX, TData, TRelease>? PoolOf(TData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var id = data.GetPoolId();
        if (id == 0)
        {
            return null;
        }

        if (s_pools.Count == 0)
        {
            VFXObjectPoolManager.Instance.AddDestroyPool(s_destroyPools);
        }

        if (!s_pools.TryGetValue(id, out var pool))
        {
            var poolData = data.GetPoolData();
            pool = new VFXObjectPool<TVFX, TData, TRelease>();
            pool.InitPool(id, data.GetTemplate()!, poolData.PoolInstanceCount, poolData.PoolInstanceMaxCount, poolData.WarmupPool);
            s_pools.Add(id, pool);
        }

        return pool;
    }

    /// <summary>Returns the instance to the pool of <paramref name="id"/>; nothing when there is no such pool.</summary>
    public static void ReleaseObject(int id, TVFX instance)
    {
        if (s_pools.TryGetValue(id, out var pool))
        {
            pool.Release(instance);
        }
    }

    public static VFXObjectPool<TVFX, TData, TRelease>? FindPool(int id) => s_pools.GetValueOrDefault(id);

    internal static bool Forget(int id, TVFX instance) => s_pools.TryGetValue(id, out var pool) && pool.Forget(instance);

    /// <summary>Detaches every pool and empties the registry.</summary>
    public static void DestroyPools()
    {
        foreach (var pool in s_pools.Values)
        {
            pool.Detach();
        }

        s_pools.Clear();
    }
}
