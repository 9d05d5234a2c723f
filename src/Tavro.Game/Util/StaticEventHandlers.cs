namespace tavro;

/// <summary>Adds and removes handlers of a static event field atomically (compare-and-swap retry), so any thread may subscribe.</summary>
public static class StaticEventHandlers
{
    public static void Add<T>(ref T field, T? handler) where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        T current = Volatile.Read(ref field);
        while (true)
        {
            T combined = (T)Delegate.Combine(current, handler);
            T seen = Interlocked.CompareExchange(ref field, combined, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    /// <summary>Removes the last occurrence of <paramref name="handler"/>; the field never becomes null while it holds its first handler.</summary>
    public static void Remove<T>(ref T field, T? handler) where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        T current = Volatile.Read(ref field);
        while (true)
        {
            T? removed = (T?)Delegate.Remove(current, handler);
            if (removed is null)
            {
                return;
            }

            T seen = Interlocked.CompareExchange(ref field, removed, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
