namespace tavro;

/// <summary>
/// Remembers the trophy count and city level the player was last shown and raises a flag when either moved, so a
/// celebration can be shown later on a screen where it fits. It takes its values at each sign-in.
/// </summary>
internal sealed class PlayerProgressionTracker : Singleton<PlayerProgressionTracker>
{
    public const string c_trophyCode = "TR";

    private int m_currentTrophyCount;
    private int m_previousTrophyCount;
    private bool m_trophyNotification;
    private int m_currentCityLevel;
    private int m_previousCityLevel;
    private bool m_cityLevelNotification;

    [NonSerialized]
    private GameUser? m_user;

    /// <summary>The player whose values the tracker took at its last reset.</summary>
    public GameUser? TrackedUser => m_user;

    /// <summary>Raised with the new count when the tracked trophy count changes.</summary>
    public static event EventHandler<int> OnTrophyCountChanged = static (_, _) => { };

    public int CurrentTrophyCount
    {
        get => m_currentTrophyCount;
        set
        {
            if (m_currentTrophyCount == value)
            {
                return;
            }

            m_currentTrophyCount = value;
            OnTrophyCountChanged(this, value);
            if (m_previousTrophyCount < value)
            {
                m_trophyNotification = true;
            }
        }
    }

    public int PreviousTrophyCount
    {
        get => m_previousTrophyCount;
        set => m_previousTrophyCount = value;
    }

    /// <summary>A trophy gain waits to be shown; setting false acknowledges the current count.</summary>
    public bool TrophyNotification
    {
        get => m_trophyNotification;
        set
        {
            m_trophyNotification = value;
            if (!value)
            {
                m_previousTrophyCount = m_currentTrophyCount;
            }
        }
    }

    public int CurrentCityLevel
    {
        get => m_currentCityLevel;
        set
        {
            if (m_currentCityLevel == value)
            {
                return;
            }

            m_currentCityLevel = value;
            if (m_currentCityLevel != m_previousCityLevel)
            {
                m_cityLevelNotification = true;
            }
        }
    }

    public int PreviousCityLevel
    {
        get => m_previousCityLevel;
        set => m_previousCityLevel = value;
    }

    /// <summary>A city-level change waits to be shown; setting false acknowledges the current level.</summary>
    public bool CityLevelNotification
    {
        get => m_cityLevelNotification;
        set
        {
            m_cityLevelNotification = value;
            if (!value)
            {
                m_previousCityLevel = m_currentCityLevel;
            }
        }
    }

    /// <summary>Takes the signed-in player's trophies and city level as acknowledged and listens to their changes.</summary>
    public void Reset()
    {
        GameUser? user = GameClient.Instance?.User;
        Listen(user);
        int trophies = user?.GetBalance(c_trophyCode) ?? 0;
        int level = user?.PlayerLevel.CityLevel ?? 0;
        m_previousTrophyCount = trophies;
        CurrentTrophyCount = trophies;
        m_previousCityLevel = level;
        m_currentCityLevel = level;
        TrophyNotification = false;
        CityLevelNotification = false;
    }

    protected override void OnEnable() => GameUser.OnUserInitialized += OnUserInitialized;

    protected override void OnDisable()
    {
        GameUser.OnUserInitialized -= OnUserInitialized;
        Listen(null);
    }

    private void OnUserInitialized(object? sender, EventArgs e) => Reset();

    private void Listen(GameUser? user)
    {
        if (m_user is not null)
        {
            m_user.OnCurrenciesUpdated -= OnTrophiesChanged;
        }

        PlayerLevel.OnCityLevelChanged -= OnCityLevelChanged;
        m_user = user;
        if (user is not null)
        {
            user.OnCurrenciesUpdated += OnTrophiesChanged;
            PlayerLevel.OnCityLevelChanged += OnCityLevelChanged;
        }
    }

    private void OnTrophiesChanged(object? sender, EventArgs e) => CurrentTrophyCount = m_user?.GetBalance(c_trophyCode) ?? m_currentTrophyCount;

    private void OnCityLevelChanged(object? sender, CityLevelChangedEventArgs e)
    {
        int level = m_user?.PlayerLevel.CityLevel ?? e.CityLevel;
        if (level != m_currentCityLevel)
        {
            CurrentCityLevel = level;
        }
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        OnTrophyCountChanged = static (_, _) => { };
    }
}
