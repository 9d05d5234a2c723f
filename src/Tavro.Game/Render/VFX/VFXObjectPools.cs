using Tavro.Engine;

namespace tavro;

/// <summary>
/// The effect pools by variant (two effects naming the same variant object share a pool), and the scene object that
/// holds idle instances. When that object is gone (its scene unloaded) the pools start afresh.
/// </summary>
public static class VFXObjectPools
{
    private static readonly Dictionary<VFXDataQuality, VFXObjectPool> s_pools = new(ReferenceEqualityComparer.Instance);
    private static SceneObject? s_holder;

    public static int PoolCount => s_pools.Count;

    /// <summary>An instance for the effect's current variant, or null when its pool is at its maximum.</summary>
    public static VFX? Get(VFXData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnsureHolder();
        var variant = data.Current;
        if (!s_pools.TryGetValue(variant, out var pool))
        {
            pool = new VFXObjectPool(variant, () => s_holder is not null && SceneObject.Exists(s_holder) ? s_holder.Transform : null);
            s_pools.Add(variant, pool);
        }

        return pool.Get();
    }

    public static VFXObjectPool? FindPool(VFXData data) => s_pools.GetValueOrDefault(data.Current);

    private static void EnsureHolder()
    {
        if (s_holder is not null && SceneObject.Exists(s_holder))
        {
            return;
        }

        s_pools.Clear();
        s_holder = new SceneObject("VFX Pools");
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_pools.Clear();
        s_holder = null;
    }
}
