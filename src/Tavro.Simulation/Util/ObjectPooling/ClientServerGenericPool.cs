namespace tavro;

/// <summary>
/// The shared per-type pool of event-argument records used by the simulation and the client. The caller owns an
/// object between <see cref="Get"/> and <see cref="Release"/>, overwrites every field it uses (objects come back
/// with their old values), raises its event synchronously and releases before returning; listeners never keep it.
/// Main thread only.
/// </summary>
public static class ClientServerGenericPool<T> where T : class, new()
{
    // Enough for every record one simulation step has in flight; beyond it released records are left to the GC.
    private const int c_maxFree = 1024;

    private static GenericObjectPool<T> s_pool = CreatePool();

    // One pool per record type, so each registers its own reset when first used.
    static ClientServerGenericPool() => StaticResets.Register(ClearOnDomainReload);

    public static T Get() => s_pool.Get();

    public static void Release(T obj) => s_pool.Release(obj);

    /// <summary>Drops the free objects (development-host restarts and tests).</summary>
    public static void ClearOnDomainReload() => s_pool = CreatePool();

    private static GenericObjectPool<T> CreatePool() => new(static () => new T(), maxSize: c_maxFree);
}
