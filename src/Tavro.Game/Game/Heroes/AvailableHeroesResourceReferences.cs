namespace tavro;

/// <summary>
/// The ordered hero references of one hero set, with the hero definitions loaded from them cached for the life of
/// the set. A reference is cached under its asset GUID; a reference that names no GUID is cached under its resource
/// path, so that two such references never answer each other's hero.
/// </summary>
[Serializable]
public class AvailableHeroesResourceReferences
{
    [ResourceReferenceType(typeof(HeroData))]
    public ResourceReference[] m_heroes = [];

    [NonSerialized] private Dictionary<string, HeroData>? m_heroData;

    private Dictionary<string, HeroData> Cache => m_heroData ??= new Dictionary<string, HeroData>(8, StringComparer.Ordinal);

    public ResourceReference[] GetHeroResourceReferences() => m_heroes;

    /// <summary>The hero of <paramref name="reference"/>, loaded on the first ask; none when it does not load (and nothing is cached).</summary>
    public HeroData? GetHeroData(ResourceReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        string key = Key(reference);
        if (Cache.TryGetValue(key, out HeroData? cached))
        {
            return cached;
        }

        HeroData? hero = reference.LoadResource<HeroData>();
        if (hero is not null)
        {
            Cache[key] = hero;
        }

        return hero;
    }

    /// <summary>The asynchronous form of <see cref="GetHeroData(ResourceReference)"/>; a cached hero answers at once.</summary>
    public async Task<HeroData?> GetHeroData(ResourceReference reference, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(reference);
        string key = Key(reference);
        if (Cache.TryGetValue(key, out HeroData? cached))
        {
            return cached;
        }

        HeroData? hero = await reference.LoadResourceAsync<HeroData>(cancellationToken);
        if (hero is not null)
        {
            Cache[key] = hero;
        }

        return hero;
    }

    /// <summary>The hero of the first reference whose resource path is exactly <paramref name="resourcePath"/>; none otherwise.</summary>
    public HeroData? GetHeroDataFromResourcePath(string resourcePath)
    {
        foreach (ResourceReference reference in m_heroes)
        {
            if (reference is not null && string.Equals(reference.m_assetReferenceResourcePath, resourcePath, StringComparison.Ordinal))
            {
                return GetHeroData(reference);
            }
        }

        return null;
    }

    private static string Key(ResourceReference reference) =>
        string.IsNullOrEmpty(reference.m_assetReferenceGuid) ? "path:" + reference.m_assetReferenceResourcePath : reference.m_assetReferenceGuid;
}
