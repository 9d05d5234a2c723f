/*
 * Tracks the enabled component as Instance and keeps the ability on display and the open flag.
 * ShowDetailedInfo takes the ability from the hero of the statistics screen and hands it to
 * ShowDetailedInfoEx, which sets both properties.
 */
namespace tavro;

/// <summary>The pop-up that shows the ability of the hero on the hero screen in detail.</summary>
internal class HeroAbilityDetailedInfo : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isActiveArgs = new(nameof(IsActive));
    private static readonly PropertyChangedArgs s_abilityArgs = new(nameof(Ability));

    private bool m_isActive;
    private HeroStats.AbilityStat? m_ability;

    public static HeroAbilityDetailedInfo? Instance { get; private set; }

    public bool IsActive
    {
        get => m_isActive;
        set
        {
            m_isActive = value;
            OnPropertyChanged(s_isActiveArgs);
        }
    }

    public HeroStats.AbilityStat? Ability
    {
        get => m_ability;
        set
        {
            m_ability = value;
            OnPropertyChanged(s_abilityArgs);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => Instance = null;

    public void ShowDetailedInfo()
    {
        // A null anywhere between the screen and the ability leaves the pop-up as it was.
        if (HeroStatisticsScreen.GetInstance()?.Hero?.Stats?.Abilitiy is { } ability)
        {
            ShowDetailedInfoEx(ability);
        }
    }

    public void ShowDetailedInfoEx(HeroStats.AbilityStat stat)
    {
        // The ability goes first, so a listener to IsActive already reads the new one.
        Ability = stat;
        IsActive = true;
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        // If another component has taken over Instance meanwhile, this one must not clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
