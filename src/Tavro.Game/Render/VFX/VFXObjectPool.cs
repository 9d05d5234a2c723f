using Tavro.Engine;

namespace tavro;

/// <summary>
/// The instances of one effect variant: idle ones kept inactive under the pool object, at most the variant's maximum
/// in use at once. An instance disabled or destroyed by anything but the pool (its parent switched off, its scene
/// unloaded) is returned or counted out, so lost instances never block the effect.
/// </summary>
public sealed class VFXObjectPool
{
    private readonly Stack<VFX> m_idle = new();
    private readonly HashSet<VFX> m_inUse = new();
    private readonly VFXDataQuality m_variant;
    private readonly Func<Transform?> m_holder;

    public VFXObjectPool(VFXDataQuality variant, Func<Transform?> holder)
    {
        m_variant = variant;
        m_holder = holder;
    }

    public int InUseCount => m_inUse.Count;

    public int IdleCount => m_idle.Count;

    /// <summary>An idle instance or a new one; null when the maximum is in use.</summary>
    public VFX? Get()
    {
        if (m_inUse.Count >= m_variant.PoolData.PoolInstanceMaxCount)
        {
            return null;
        }

        VFX? instance = null;
        while (m_idle.Count > 0 && instance is null)
        {
            var candidate = m_idle.Pop();
            if (SceneObject.Exists(candidate.SceneObject))
            {
                instance = candidate;
            }
        }

        instance ??= Create();
        m_inUse.Add(instance);
        return instance;
    }

    /// <summary>Takes an instance back: kept idle below the maximum, else destroyed; unknown instances are ignored.</summary>
    public void Release(VFX instance)
    {
        if (!m_inUse.Remove(instance))
        {
            return;
        }

        if (!SceneObject.Exists(instance.SceneObject))
        {
            return;
        }

        var holder = m_holder();
        if (holder is not null && instance.Transform.Parent != holder)
        {
            instance.Transform.SetParent(holder, true);
        }

        instance.MarkReleased();
        if (m_idle.Count < m_variant.PoolData.PoolInstanceMaxCount)
        {
            instance.SceneObject.SetActive(false);
            m_idle.Push(instance);
        }
        else
        {
            SceneObject.Destroy(instance.SceneObject);
        }
    }

    /// <summary>An instance destroyed from outside: forgotten wherever it was.</summary>
    internal void Forget(VFX instance) => m_inUse.Remove(instance);

    internal bool IsInUse(VFX instance) => m_inUse.Contains(instance);

    private VFX Create()
    {
        var obj = new SceneObject("VFX");
        var holder = m_holder();
        if (holder is not null)
        {
            obj.Transform.SetParent(holder, false);
        }

        obj.SetActive(false);
        var instance = obj.AddComponent<VFX>();
        instance.Attach(this, m_variant);
        return instance;
    }
}
