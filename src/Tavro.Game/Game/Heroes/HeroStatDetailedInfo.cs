namespace tavro;

/// <summary>The pop-up that shows one stat of the hero on the hero screen in detail.</summary>
internal class HeroStatDetailedInfo : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isActiveArgs = new(nameof(IsActive));
    private static readonly PropertyChangedArgs s_statArgs = new(nameof(Stat));

    private bool m_isActive;
    private HeroStats.Stat? m_stat;

    public static HeroStatDetailedInfo? Instance { get; private set; }

    /// <summary>Open (true) or closed; every set notifies.</summary>
    public bool IsActive
    {
        get => m_isActive;
        set
        {
            m_isActive = value;
            OnPropertyChanged(s_isActiveArgs);
        }
    }

    public HeroStats.Stat? Stat
    {
        get => m_stat;
        set
        {
            m_stat = value;
            OnPropertyChanged(s_statArgs);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    /// <summary>Shows the stat of an index (0 to 4) of the hero on the hero screen; the ability's index (5) does nothing.</summary>
    public void ShowDetailedInfo(int statIndexInt)
    {
        if (statIndexInt == (int)HeroStats.StatIndex.Ability || HeroStatisticsScreen.GetInstance()?.Hero?.Stats is not { } stats)
        {
            return;
        }

        ShowDetailedInfoEx(stats.GetStatFromIndex(statIndexInt));
    }

    public void ShowDetailedInfoEx(HeroStats.Stat stat)
    {
        Stat = stat;
        IsActive = true;
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
