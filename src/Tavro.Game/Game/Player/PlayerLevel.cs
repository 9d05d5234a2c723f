/*
 * Holds a player's city and city level and derives display numbers, the maximum flag and the next
 * trophy threshold from them and the optional rank config. Each setter ignores an unchanged value,
 * otherwise stores it, notifies bindings on this instance and lastly raises a static event, which
 * reaches subscribers whichever instance changed.
 */
namespace tavro;

/// <summary>
/// The player's city and city level with the trophies the next level needs, for bindings; the two static events
/// announce changes to the game. The city level is −1 until the first progression arrives.
/// </summary>
public sealed class PlayerLevel : ViewModel
{
    public const string c_playFabUserDataKey = "PlayerLevel";

    /// <summary>
    /// Both argument objects are shared and overwritten at each raise, so a handler must copy the
    /// number out rather than keep the object.
    /// </summary>
    private static readonly CityChangedEventArgs s_cityChangedEventArgs = new();
    private static readonly CityLevelChangedEventArgs s_cityLevelChangedEventArgs = new();
    private static readonly PropertyChangedArgs s_cityArgs = new(nameof(City));
    private static readonly PropertyChangedArgs s_cityUIArgs = new(nameof(CityUI));
    private static readonly PropertyChangedArgs s_cityLevelArgs = new(nameof(CityLevel));
    private static readonly PropertyChangedArgs s_cityLevelUIArgs = new(nameof(CityLevelUI));
    private static readonly PropertyChangedArgs s_isMaxArgs = new(nameof(IsMaxCityLevel));
    private static readonly PropertyChangedArgs s_trophiesArgs = new(nameof(TrophiesForNextCityLevel));

    private readonly CityLevelConfig? m_cityLevelCfg;
    private int m_city;
    private int m_cityLevel = -1;
    private int m_trophiesForNextCityLevel;

    /// <param name="cityLevelConfig">The city's ranks; without one every level needs 0 trophies and none is the maximum.</param>
    public PlayerLevel(CityLevelConfig? cityLevelConfig)
    {
        m_cityLevelCfg = cityLevelConfig;
    }

    /// <summary>
    /// Starting with an empty handler keeps the event non-null even after subscribers leave, so the
    /// setter raises it without a null check.
    /// </summary>
    public static event EventHandler<CityChangedEventArgs> OnCityChanged = static (_, _) => { };

    public static event EventHandler<CityLevelChangedEventArgs> OnCityLevelChanged = static (_, _) => { };

    public CityLevelConfig? Config => m_cityLevelCfg;

    public int City
    {
        get => m_city;
        set
        {
            if (m_city == value)
            {
                return;
            }

            m_city = value;
            OnPropertyChanged(s_cityArgs);
            OnPropertyChanged(s_cityUIArgs);
            s_cityChangedEventArgs.CityIndex = value;
            OnCityChanged(this, s_cityChangedEventArgs);
        }
    }

    public int CityUI => m_city + 1;

    public int CityLevel
    {
        get => m_cityLevel;
        set
        {
            if (m_cityLevel == value)
            {
                return;
            }

            m_cityLevel = value;
            OnPropertyChanged(s_cityLevelArgs);
            OnPropertyChanged(s_cityLevelUIArgs);
            OnPropertyChanged(s_isMaxArgs);
            // The threshold belongs to the level after the new one: reaching level 0 from −1 looks
            // up level 1. Handlers of the three notifications above still read the old threshold;
            // those of the static event below read the new one.
            int next = GetTrophiesForLevel(value + 1);
            if (next != m_trophiesForNextCityLevel)
            {
                m_trophiesForNextCityLevel = next;
                OnPropertyChanged(s_trophiesArgs);
            }

            s_cityLevelChangedEventArgs.CityLevel = value;
            OnCityLevelChanged(this, s_cityLevelChangedEventArgs);
        }
    }

    public int CityLevelUI => m_cityLevel + 1;

    public bool IsMaxCityLevel => m_cityLevelCfg is { } config && m_cityLevel >= config.GetMaxLevel();

    public int TrophiesForNextCityLevel => m_trophiesForNextCityLevel;

    public int GetTrophiesForLevel(int cityLevel) => m_cityLevelCfg?.GetThropiesForLevel(cityLevel) ?? 0;

    /// <summary>The city level that <paramref name="trophies"/> reach: the highest rank whose threshold they meet (0 at least).</summary>
    public static int LevelForTrophies(CityLevelConfig? config, int trophies)
    {
        int level = 0;
        if (config is null)
        {
            return level;
        }

        // The scan does not stop at the first miss, so the last index met wins and thresholds
        // should ascend. With 0, 100 and 250, 120 trophies give level 1. Null ranks are skipped
        // but keep their index.
        for (int i = 0; i < config.m_cityRanks.Length; i++)
        {
            if (config.m_cityRanks[i] is { } rank && trophies >= rank.m_trophiesToEnterLevel)
            {
                level = i;
            }
        }

        return level;
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        // Assigning a fresh empty handler drops all subscribers at once while keeping the event
        // non-null for the next raise.
        OnCityChanged = static (_, _) => { };
        OnCityLevelChanged = static (_, _) => { };
    }
}
