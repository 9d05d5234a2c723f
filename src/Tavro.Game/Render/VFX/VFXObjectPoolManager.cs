using Tavro.Engine;

namespace tavro;

/// <summary>
/// The parent of every pooled effect instance that is not in use, made on first use in the scene and gone with it;
/// when it goes it runs the pools' teardowns in the order they were registered.
/// </summary>
internal sealed class VFXObjectPoolManager : SingleInstance<VFXObjectPoolManager>
{
    private static readonly List<Action> s_registries = new();

    [NonSerialized] private readonly List<Action> m_destroyPools = new(32);

    public int DestroyPoolCount => m_destroyPools.Count;

    /// <summary>Registers a teardown unless the same one is registered already.</summary>
    public void AddDestroyPool(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!m_destroyPools.Contains(action))
        {
            m_destroyPools.Add(action);
        }
    }

    /// <summary>Every effect kind's registry teardown, so a static reset empties them all.</summary>
    internal static void RegisterRegistry(Action destroyPools)
    {
        lock (s_registries)
        {
            s_registries.Add(destroyPools);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var action in m_destroyPools)
        {
            action();
        }

        m_destroyPools.Clear();
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        lock (s_registries)
        {
            foreach (var destroyPools in s_registries)
            {
                destroyPools();
            }
        }
    }
}
