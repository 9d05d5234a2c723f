namespace tavro;

/// <summary>
/// Asks for the current hero of a screen to be shown posed: fills its pose request with the hero of
/// <see cref="m_heroSource"/> and raises the pose-request event with it (the same request object every time).
/// </summary>
internal sealed class TriggerHeroIdlePoseGameEventForCurrentHero : Tavro.Engine.Component
{
    public const string c_heroDataError = "heroData";

    public HeroSource m_heroSource;
    public DataAssetReference<HeroIdlePoseGameEvent> m_heroIdlePoseGameEvent = new();
    public HeroIdlePose m_heroIdlePose = new();

    /// <summary>Where the hero of a request comes from.</summary>
    public enum HeroSource
    {
        HeroStatisticsScreen = 0,
        SelectedHero = 1,
        HeroAward = 2,
    }

    public HeroIdlePoseGameEvent? HeroIdlePoseGameEvent => m_heroIdlePoseGameEvent.Get();

    public void Trigger()
    {
        m_heroIdlePose.HeroData = GetHeroData();
        HeroIdlePoseGameEvent?.Raise(m_heroIdlePose);
    }

    public HeroData GetHeroData()
    {
        var hero = m_heroSource switch
        {
            HeroSource.HeroStatisticsScreen => HeroStatisticsScreen.Instance?.Hero?.HeroData,
            HeroSource.SelectedHero => SelectHero.Instance?.SelectedHero?.HeroData,
            HeroSource.HeroAward => HeroAwardViewModel.Instance?.HeroAward?.HeroData,
            _ => null,
        };
        return hero ?? throw new NullReferenceException(c_heroDataError);
    }

    protected override void OnDestroy() => m_heroIdlePoseGameEvent.Release();
}
