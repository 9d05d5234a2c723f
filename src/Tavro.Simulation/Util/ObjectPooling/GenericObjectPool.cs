namespace tavro;

/// <summary>
/// A pool of plain objects: get hands out the most recently released object or a new one; release keeps the
/// object while fewer than the maximum are free, else hands it to the destroy notification. Nothing is created in
/// advance. Not synchronised: one thread uses a pool.
/// </summary>
public sealed class GenericObjectPool<T> where T : class
{
    private readonly Func<T> m_create;
    private readonly Action<T>? m_onGet;
    private readonly Action<T>? m_onRelease;
    private readonly Action<T>? m_onDestroy;
    private readonly bool m_collectionCheck;
    private readonly int m_maxSize;
    private readonly List<T> m_free;

    public GenericObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null,
        Action<T>? onDestroy = null, bool collectionCheck = false, int defaultCapacity = 10, int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize <= 0)
        {
            throw new ArgumentException("Max Size must be greater than 0", nameof(maxSize));
        }

        m_create = create;
        m_onGet = onGet;
        m_onRelease = onRelease;
        m_onDestroy = onDestroy;
        m_collectionCheck = collectionCheck;
        m_maxSize = maxSize;
        m_free = new List<T>(Math.Clamp(defaultCapacity, 0, maxSize));
    }

    /// <summary>Objects created and not destroyed by the pool (handed out or free).</summary>
    public int CountAll { get; private set; }

    public int CountInactive => m_free.Count;

    public int CountActive => CountAll - m_free.Count;

    public T Get()
    {
        T item;
        if (m_free.Count > 0)
        {
            int last = m_free.Count - 1;
            item = m_free[last];
            m_free.RemoveAt(last);
        }
        else
        {
            item = m_create();
            CountAll++;
        }

        m_onGet?.Invoke(item);
        return item;
    }

    /// <exception cref="InvalidOperationException">With the collection check on, the object is already free.</exception>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_collectionCheck && m_free.Contains(item))
        {
            throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        }

        m_onRelease?.Invoke(item);
        if (m_free.Count < m_maxSize)
        {
            m_free.Add(item);
        }
        else
        {
            CountAll--;
            m_onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every free object in release order; objects handed out are not affected.</summary>
    public void Clear()
    {
        foreach (T item in m_free)
        {
            m_onDestroy?.Invoke(item);
        }

        CountAll -= m_free.Count;
        m_free.Clear();
    }
}
