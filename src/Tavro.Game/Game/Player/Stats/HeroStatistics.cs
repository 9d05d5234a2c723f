/*
 * Holds one hero's four counters as bindable properties, keyed by a resource path fixed at
 * construction. The constructor fills the backing fields from a statistics model, and later writes
 * go through the setters, which share one helper that raises a change event only when the number
 * differs.
 */
namespace tavro;

/// <summary>One hero's lifetime figures of the signed-in player.</summary>
public class HeroStatistics : ViewModel
{
    private static readonly PropertyChangedArgs s_scoreArgs = new(nameof(Score));
    private static readonly PropertyChangedArgs s_killsArgs = new(nameof(Kills));
    private static readonly PropertyChangedArgs s_deathsArgs = new(nameof(Deaths));
    private static readonly PropertyChangedArgs s_spawnsArgs = new(nameof(Spawns));

    private int m_score;
    private int m_kills;
    private int m_deaths;
    private int m_spawns;

    /// <summary>
    /// Writes the fields directly, so construction raises no change events. Null statistics give a
    /// valid entry with all four counters at 0.
    /// </summary>
    public HeroStatistics(string heroDataResourcePath, PlayerHeroStatsModel? stats)
    {
        HeroDataResourcePath = heroDataResourcePath;
        m_score = stats?.Score ?? 0;
        m_kills = stats?.Kills ?? 0;
        m_deaths = stats?.Deaths ?? 0;
        m_spawns = stats?.Spawns ?? 0;
    }

    public string HeroDataResourcePath { get; }

    public int Score
    {
        get => m_score;
        set => Set(ref m_score, value, s_scoreArgs);
    }

    public int Kills
    {
        get => m_kills;
        set => Set(ref m_kills, value, s_killsArgs);
    }

    public int Deaths
    {
        get => m_deaths;
        set => Set(ref m_deaths, value, s_deathsArgs);
    }

    public int Spawns
    {
        get => m_spawns;
        set => Set(ref m_spawns, value, s_spawnsArgs);
    }

    /// <summary>
    /// Stores the value before raising the event, so a handler that reads the property back sees
    /// the new number.
    /// </summary>
    private void Set(ref int field, int value, PropertyChangedArgs args)
    {
        if (field != value)
        {
            field = value;
            OnPropertyChanged(args);
        }
    }
}
