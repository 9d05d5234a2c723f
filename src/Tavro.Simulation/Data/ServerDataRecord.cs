namespace tavro;

/// <summary>
/// Base of the server-data records ("twins"): the shared values of one designer data asset, read from the JSON
/// text resource at "ServerData/" + the asset's resource path. Each record type keeps its own cache of parsed
/// records, keyed by the path exactly as the caller passed it.
/// </summary>
/// <typeparam name="T">The record type itself.</typeparam>
public abstract class ServerDataRecord<T>
    where T : ServerDataRecord<T>
{
    // Tools, tests and the match transport's threads may read records at the same time as the main thread.
    private static readonly Lock s_cacheLock = new();
    private static Dictionary<string, T?> s_cache = new(StringComparer.Ordinal);

    // Each record type registers its own cache's reset when first used: a marked method of a generic type has no
    // single type to run on.
    static ServerDataRecord() => StaticResets.Register(ClearOnDomainReload);

    /// <summary>The client asset's resource path, without extension (for example "Data/Heroes/AllHeroes").</summary>
    public string m_resourcePath = "";

    /// <summary>The resource path of the JSON form: <paramref name="resourcePath"/> with the "ServerData/" prefix.</summary>
    public static string GetServerResourcePath(string resourcePath) => ServerDataLoader.GetServerResourcePath(resourcePath);

    /// <summary>Reads and parses the JSON form; every call returns a new record. Absent when the text holds no value.</summary>
    public static T? LoadFromJson(string resourcePath) => ServerDataLoader.LoadFromJson<T>(resourcePath);

    /// <summary>
    /// The cached read: the same record for the same path string from then on, so a change to it is seen by every
    /// later reader. A failed read caches nothing.
    /// </summary>
    public static T? LoadCachedFromJson(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        lock (s_cacheLock)
        {
            if (s_cache.TryGetValue(resourcePath, out T? cached))
            {
                return cached;
            }

            T? loaded = LoadFromJson(resourcePath);
            s_cache.Add(resourcePath, loaded);
            return loaded;
        }
    }

    /// <summary>Forgets every cached record of this type; the next cached read parses its JSON again.</summary>
    public static void ClearOnDomainReload()
    {
        lock (s_cacheLock)
        {
            s_cache = new Dictionary<string, T?>(StringComparer.Ordinal);
        }
    }
}
