namespace tavro;

/// <summary>
/// The hero screen's view model: the one hero its detail views show, with its statistics; marks it as the hero to
/// spawn with and starts its upgrade.
/// </summary>
public class HeroStatisticsScreen : SingletonViewModel<HeroStatisticsScreen>
{
    private static readonly PropertyChangedArgs s_heroArgs = new(nameof(Hero));

    public UIScreenNavigationGameEventTrigger? m_navigationTrigger;
    public DataAssetReference<HeroGameEvent> m_heroLevelUpGameEvent = new();

    private CancellationTokenSource m_disableSource = new();

    public Hero? Hero { get; set; }

    /// <summary>Raised by a successful upgrade with the hero that went up; the level-up panel answers it.</summary>
    public HeroGameEvent? HeroLevelUpGameEvent => m_heroLevelUpGameEvent.Get();

    /// <summary>Cancelled when the screen is disabled.</summary>
    public CancellationToken DisableToken => m_disableSource.Token;

    public void ShowScreen(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Hero = hero;
        hero.IsLastSpawnedHero = ReferenceEquals(hero.HeroData, LastSpawnedHeroOrNull());
        OnPropertyChanged(s_heroArgs);
        hero.Statistics = PlayerStatistics.Instance?.GetOrCreateHeroStatistics(hero.HeroData.m_resourcePath);
        m_navigationTrigger?.Trigger();
    }

    public void SetAsLastSpawnedHero()
    {
        if (Hero is { } hero)
        {
            hero.IsLastSpawnedHero = true;
            LastSpawnedHero.Instance?.SetLastSpawnedHero(hero.HeroData);
        }
    }

    public void UpgradeLevel() => Hero?.UpgradeLevel();

    protected override void OnEnable()
    {
        if (m_disableSource.IsCancellationRequested)
        {
            m_disableSource.Dispose();
            m_disableSource = new CancellationTokenSource();
        }
    }

    protected override void OnDisable() => m_disableSource.Cancel();

    private static HeroData? LastSpawnedHeroOrNull()
    {
        try
        {
            return LastSpawnedHero.Instance?.GetLastSpawnedHero();
        }
        catch (NullReferenceException)
        {
            return null;
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
