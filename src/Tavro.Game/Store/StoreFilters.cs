/*
 * Decides which store items are enabled, from the filters registered at the moment. A StoreFilter
 * registers itself through AddFilter when enabled and leaves through RemoveFilter when disabled;
 * both change the shared list first and then raise the event. IsItemEnabled reads that list on
 * each call, so an answer holds only until the next change.
 */
namespace tavro;

/// <summary>The enabled store filters: with none, every item is enabled; otherwise the items some filter lists.</summary>
internal static class StoreFilters
{
    private static EventHandler? s_onStoreFiltersUpdated;

    public static List<StoreFilter> EnabledFilters { get; } = new(10);

    /// <summary>Raised when a filter was added or removed (sender: the filter).</summary>
    public static event EventHandler OnStoreFiltersUpdated
    {
        add
        {
            EventHandler? current = s_onStoreFiltersUpdated;
            while (true)
            {
                // CompareExchange stores the combined delegate only if the field still holds
                // current. Otherwise another thread got in between, and the loop combines again
                // with the value it saw, so neither subscription is lost.
                EventHandler? seen = Interlocked.CompareExchange(ref s_onStoreFiltersUpdated, (EventHandler?)Delegate.Combine(current, value), current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }

                current = seen;
            }
        }

        remove
        {
            EventHandler? current = s_onStoreFiltersUpdated;
            while (true)
            {
                EventHandler? seen = Interlocked.CompareExchange(ref s_onStoreFiltersUpdated, (EventHandler?)Delegate.Remove(current, value), current);
                if (ReferenceEquals(seen, current))
                {
                    return;
                }

                current = seen;
            }
        }
    }

    public static void AddFilter(StoreFilter filter)
    {
        // A filter without ids stays out of the list; counted there, it would end the "no filters"
        // case and disable items while naming none.
        if (filter?.m_enableItemIds is not { Length: > 0 })
        {
            return;
        }

        EnabledFilters.Add(filter);
        s_onStoreFiltersUpdated?.Invoke(filter, EventArgs.Empty);
    }

    public static void RemoveFilter(StoreFilter filter)
    {
        if (filter?.m_enableItemIds is not { Length: > 0 })
        {
            return;
        }

        EnabledFilters.Remove(filter);
        s_onStoreFiltersUpdated?.Invoke(filter, EventArgs.Empty);
    }

    public static bool IsItemEnabled(string itemId)
    {
        if (EnabledFilters.Count == 0)
        {
            return true;
        }

        // Filters add up: with one listing "a" and another "b", both are enabled and "c" is not.
        // Case matters, so "A" fails too.
        foreach (StoreFilter filter in EnabledFilters)
        {
            if (Array.Exists(filter.m_enableItemIds, id => string.Equals(id, itemId, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        EnabledFilters.Clear();
        s_onStoreFiltersUpdated = null;
    }
}
