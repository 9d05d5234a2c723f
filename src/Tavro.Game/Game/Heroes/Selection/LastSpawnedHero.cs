using Tavro.Engine;

namespace tavro;

/// <summary>
/// The hero the player last played, kept in the device preferences, with a valid hero when nothing usable is
/// stored: the remembered hero while the player still has it, else the first starting hero, else the default hero.
/// </summary>
internal sealed class LastSpawnedHero : Singleton<LastSpawnedHero>
{
    public static readonly string s_lastSpawnedHeroKey = "lastSpawnedHero";

    public ResourceReference m_defaultSelectedHero = new();

    private HeroData? m_defaultSelectedHeroData;

    public void SetLastSpawnedHero(HeroData hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Preferences.SetString(s_lastSpawnedHeroKey, hero.m_resourcePath);
        Preferences.Save();
    }

    public void OnHeroSpawned(HeroData hero) => SetLastSpawnedHero(hero);

    /// <exception cref="NullReferenceException">Neither the remembered, the first starting nor the default hero resolves.</exception>
    public HeroData GetLastSpawnedHero()
    {
        string defaultPath = m_defaultSelectedHeroData?.m_resourcePath ?? DefaultPath();
        string path = Preferences.GetString(s_lastSpawnedHeroKey);
        if (path.Length == 0)
        {
            path = defaultPath;
        }

        AvailableHeroesResourceReferences? roster = GameClient.Instance?.Config?.m_allAvailableHeroes?.m_availableHeroes;
        HeroData? result = GameClient.Instance?.User?.Progression.HasHeroUnlocked(path) == true
            ? roster?.GetHeroDataFromResourcePath(path)
            : BranchSettings.Instance?.m_gameConfiguration?.m_heroesUnlockedAtStart is [{ } first, ..] ? first : null;
        result ??= roster?.GetHeroDataFromResourcePath(defaultPath);
        return result ?? throw new NullReferenceException("Unable to load HeroData for default hero resource path: " + defaultPath);
    }

    protected override void OnCreate() => m_defaultSelectedHeroData = m_defaultSelectedHero.LoadResource<HeroData>();

    /// <summary>A service made on demand has no designer default: the first configured hero stands in.</summary>
    private static string DefaultPath() =>
        GameClient.Instance?.Config?.m_allAvailableHeroes?.m_availableHeroes.GetHeroResourceReferences() is [{ } first, ..] ? first.m_assetReferenceResourcePath : string.Empty;

    [StaticReset]
    private static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
