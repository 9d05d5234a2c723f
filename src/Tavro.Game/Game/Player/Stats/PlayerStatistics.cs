/*
 * Keeps bindable totals and a list of per-hero entries in step with the static events of GameUser.
 * While enabled, an initialised or reloaded user leads to OnPlayerStatsUpdated, which overwrites
 * the totals and rebuilds the list, and a destroyed user leads to Clear. GetOrCreateHeroStatistics
 * searches and extends that same list, so entries it adds last only until the next rebuild or
 * clear.
 */
using System.Collections.ObjectModel;
using System.Globalization;

namespace tavro;

/// <summary>
/// The signed-in player's lifetime totals and per-hero figures, copied from the player's statistics whenever a
/// player becomes initialised.
/// </summary>
internal class PlayerStatistics : SingletonViewModel<PlayerStatistics>
{
    private static readonly PropertyChangedArgs s_roundsPlayedArgs = new(nameof(RoundsPlayed));
    private static readonly PropertyChangedArgs s_scoreArgs = new(nameof(Score));
    private static readonly PropertyChangedArgs s_killsArgs = new(nameof(Kills));
    private static readonly PropertyChangedArgs s_deathsArgs = new(nameof(Deaths));
    private static readonly PropertyChangedArgs s_spawnsArgs = new(nameof(Spawns));
    private static readonly PropertyChangedArgs s_winsArgs = new(nameof(Wins));
    private static readonly PropertyChangedArgs s_totalPlayTimeArgs = new(nameof(TotalPlayTime));

    private readonly ObservableCollection<HeroStatistics> m_heroStats = [];
    private int m_roundsPlayed;
    private int m_score;
    private int m_kills;
    private int m_deaths;
    private int m_spawns;
    private int m_wins;
    private string m_totalPlayTime = "-";

    public ObservableCollection<HeroStatistics> HeroStats => m_heroStats;

    public int RoundsPlayed
    {
        get => m_roundsPlayed;
        private set => Set(ref m_roundsPlayed, value, s_roundsPlayedArgs);
    }

    public int Score
    {
        get => m_score;
        private set => Set(ref m_score, value, s_scoreArgs);
    }

    public int Kills
    {
        get => m_kills;
        private set => Set(ref m_kills, value, s_killsArgs);
    }

    public int Deaths
    {
        get => m_deaths;
        private set => Set(ref m_deaths, value, s_deathsArgs);
    }

    public int Spawns
    {
        get => m_spawns;
        private set => Set(ref m_spawns, value, s_spawnsArgs);
    }

    public int Wins
    {
        get => m_wins;
        private set => Set(ref m_wins, value, s_winsArgs);
    }

    /// <summary>Days, hours, minutes and seconds played ("1d1h1m30s"); "-" without a player.</summary>
    public string TotalPlayTime
    {
        get => m_totalPlayTime;
        private set
        {
            if (m_totalPlayTime != value)
            {
                m_totalPlayTime = value;
                OnPropertyChanged(s_totalPlayTimeArgs);
            }
        }
    }

    /// <summary>
    /// Seconds are cut off, not rounded, and days have no upper limit. For 1501.5 minutes the
    /// product is 90,090,000 ms, giving "1d1h1m30s". Rounding to whole milliseconds first keeps a
    /// floating-point product just under a full second from showing one second less.
    /// </summary>
    public static string FormatPlayTime(double minutes)
    {
        TimeSpan time = TimeSpan.FromMilliseconds(Math.Round(minutes * 60_000.0));
        return string.Create(CultureInfo.InvariantCulture, $"{time.Days}d{time.Hours}h{time.Minutes}m{time.Seconds}s");
    }

    /// <summary>The entry of the hero's path; a hero without one gets a new entry of zeros.</summary>
    public HeroStatistics GetOrCreateHeroStatistics(string heroDataResourcePath)
    {
        // A linear search with an exact, case-sensitive match: paths that differ only in case are
        // separate heroes.
        foreach (HeroStatistics stats in m_heroStats)
        {
            if (string.Equals(stats.HeroDataResourcePath, heroDataResourcePath, StringComparison.Ordinal))
            {
                return stats;
            }
        }

        var created = new HeroStatistics(heroDataResourcePath, null);
        // The new entry joins the observable list, so bound views see it and the next call with
        // this path returns the same object.
        m_heroStats.Add(created);
        return created;
    }

    public void OnPlayerStatsUpdated(PlayerStatsWithHeroStatsModel? stats)
    {
        // Missing statistics leave the previous figures in place; only Clear resets them.
        if (stats is null)
        {
            return;
        }

        RoundsPlayed = stats.TotalRoundsPlayed;
        Score = stats.TotalScore;
        Kills = stats.TotalKills;
        Deaths = stats.TotalDeaths;
        Wins = stats.TotalWins;
        Spawns = stats.TotalSpawns;
        TotalPlayTime = FormatPlayTime(stats.TotalTimePlayedInMinutes);
        // The entries are replaced, not updated, so a HeroStatistics obtained earlier is no longer
        // in the list and stops following the player. The totals are already new when the list
        // changes.
        m_heroStats.Clear();
        // A null dictionary leaves the list empty, and a null model under a path still yields an
        // entry of zeros.
        foreach ((string path, PlayerHeroStatsModel hero) in stats.HeroStats ?? [])
        {
            m_heroStats.Add(new HeroStatistics(path, hero));
        }
    }

    public void Clear()
    {
        m_heroStats.Clear();
        // The chain assigns from right to left, Wins first and RoundsPlayed last, and a total that
        // is already 0 raises no event.
        RoundsPlayed = Score = Kills = Deaths = Spawns = Wins = 0;
        TotalPlayTime = "-";
    }

    protected override void OnEnable()
    {
        GameUser.OnUserInitialized += OnUserInitialized;
        GameUser.OnPlayerStatsReloaded += OnUserInitialized;
        GameUser.OnUserDestroyed += OnUserDestroyed;
        // A user initialised before this was enabled has already raised its event, so its
        // statistics are copied here at once.
        if (GameClient.Instance?.User is { IsInitialized: true } user)
        {
            OnPlayerStatsUpdated(user.Stats);
        }
    }

    /// <summary>
    /// Must mirror the subscriptions of OnEnable: the events are static, so a handler left behind
    /// would keep this instance alive and updating, and enabling again would run it twice.
    /// </summary>
    protected override void OnDisable()
    {
        GameUser.OnUserInitialized -= OnUserInitialized;
        GameUser.OnPlayerStatsReloaded -= OnUserInitialized;
        GameUser.OnUserDestroyed -= OnUserDestroyed;
    }

    // Initialised and reloaded both copy the player's current statistics.
    private void OnUserInitialized(object? sender, EventArgs e) => OnPlayerStatsUpdated((sender as GameUser)?.Stats);

    private void OnUserDestroyed(object? sender, EventArgs e) => Clear();

    /// <summary>
    /// Serves the integer totals only; TotalPlayTime is a string and makes the same comparison in
    /// its own setter.
    /// </summary>
    private void Set(ref int field, int value, PropertyChangedArgs args)
    {
        if (field != value)
        {
            field = value;
            OnPropertyChanged(args);
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
