/*
 * Keeps a player's match figures twice: as totals here and as one PlayerStatsPerHero entry per
 * hero path. The Add methods book into both, finding the entry through Ensure, which follows the
 * owner's current hero. The Set methods replace a total and zero that figure in the entries.
 * Changes of kills, deaths and score are mostly announced through StatsChanged, and streaks have
 * two callbacks of their own.
 */
namespace tavro;

/// <summary>
/// One player's record of the current match, in total and per hero. Scoring listens through the three callback
/// slots; the server's scoreboard overwrites kills, deaths and score.
/// </summary>
public sealed class PlayerStats
{
    /// <summary>
    /// Do-nothing defaults for the callback slots, which may also be set to null since each call is
    /// null-conditional.
    /// </summary>
    private static readonly Action<PlayerStats> s_noStats = static _ => { };
    private static readonly Action<int, SimPlayer?, SimPlayer?> s_noStreakEnded = static (_, _, _) => { };

    public const string c_unknownHeroPath = "UnknownHeroPath";

    private readonly Guid m_internalId = Guid.NewGuid();
    private uint m_kills;
    private uint m_deaths;
    private uint m_score;
    private int m_spawns;

    public string? BackendPlayerId;
    public string? DisplayName;
    public DateTime JoinedAt;
    public DateTime? LeftAt;
    public SimPlayer? Owner;
    public Action<PlayerStats>? StatsChanged = s_noStats;
    public Action<PlayerStats>? KillStreakChanged = s_noStats;
    public Action<int, SimPlayer?, SimPlayer?>? KillStreakEnded = s_noStreakEnded;
    public readonly Dictionary<string, PlayerStatsPerHero> HeroStats = new(StringComparer.Ordinal);
    public int BulletsFired;
    public float DamageDealt;
    public float DamageTaken;
    public int GrenadeKills;
    public int MeleeKills;
    public int Headshots;
    public int KillStreak;

    public Guid InternalId => m_internalId;

    /// <summary>
    /// Assigning changes the total alone and leaves the per-hero entries as they are; SetKills also
    /// clears those.
    /// </summary>
    public uint Kills
    {
        get => m_kills;
        set
        {
            if (m_kills != value)
            {
                m_kills = value;
                StatsChanged?.Invoke(this);
            }
        }
    }

    public uint Deaths
    {
        get => m_deaths;
        set
        {
            if (m_deaths != value)
            {
                m_deaths = value;
                StatsChanged?.Invoke(this);
            }
        }
    }

    public uint Score
    {
        get => m_score;
        set
        {
            if (m_score != value)
            {
                m_score = value;
                StatsChanged?.Invoke(this);
            }
        }
    }

    public int Spawns => m_spawns;

    /// <summary>
    /// Read from the owner's spawn data on each call, so figures move to another entry as soon as
    /// that data names another hero. Without an owner, spawn data or path, they gather under
    /// c_unknownHeroPath.
    /// </summary>
    public string HeroPath
    {
        get
        {
            string? path = Owner?.SpawnData?.AssetPath;
            return string.IsNullOrEmpty(path) ? c_unknownHeroPath : path;
        }
    }

    public PlayerStatsPerHero CurrentHeroStats => Ensure();

    public void AddSpawnCount(int count)
    {
        Ensure().Spawns += count;
        m_spawns += count;
    }

    public void AddDeaths(SimPlayer? killedBy, int count)
    {
        PlayerStatsPerHero entry = Ensure();
        // A streak of three or more is reported, and this must precede the reset below: after
        // kills 1, 2, 3 the callback receives 3, while a streak of 2 ends unreported.
        if (KillStreak > 2)
        {
            KillStreakEnded?.Invoke(KillStreak, Owner, killedBy);
        }
        // The streak ends even when count is 0; only the death figures and StatsChanged depend on
        // count.
        KillStreak = 0;
        KillStreakChanged?.Invoke(this);
        entry.Deaths += (uint)count;
        if (count != 0)
        {
            m_deaths += (uint)count;
            StatsChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// StatsChanged fires before the kill-type counters and the streak are updated, so its
    /// listeners still see the old values of those.
    /// </summary>
    public void AddKills(DamageType dmType, AmmoType ammo, int count)
    {
        PlayerStatsPerHero entry = Ensure();
        entry.Kills += (uint)count;
        if (count != 0)
        {
            m_kills += (uint)count;
            StatsChanged?.Invoke(this);
        }
        // The ammo type takes precedence: a grenade or melee kill with Headshot damage is not
        // counted as a headshot.
        switch (ammo)
        {
            case AmmoType.Grenade:
                AddGrenadeKill();
                break;
            case AmmoType.Melee:
                AddMeleeKill();
                break;
            default:
                if (dmType == DamageType.Headshot)
                {
                    AddHeadShot();
                }
                break;
        }
        // Grows by one per call, whatever count is.
        KillStreak += 1;
        KillStreakChanged?.Invoke(this);
    }

    public void AddScore(int scoreValue)
    {
        PlayerStatsPerHero entry = Ensure();
        // A negative score works through wraparound: 20 plus -5 becomes 20 + 4294967291, which
        // wraps to 15. Nothing stops at zero, so taking 5 from 3 gives 4294967294.
        entry.Score = unchecked(entry.Score + (uint)scoreValue);
        if (scoreValue != 0)
        {
            m_score = unchecked(m_score + (uint)scoreValue);
            StatsChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Books like AddScore but raises no StatsChanged, so listeners learn of the new score only
    /// with a later notification.
    /// </summary>
    public void ApplyScoreMultiplierAddition(int additionalScore)
    {
        PlayerStatsPerHero entry = Ensure();
        entry.Score = unchecked(entry.Score + (uint)additionalScore);
        m_score = unchecked(m_score + (uint)additionalScore);
    }

    public void AddHeadShot()
    {
        Ensure().Headshots++;
        Headshots++;
    }

    public void AddGrenadeKill()
    {
        Ensure().GrenadeKills++;
        GrenadeKills++;
    }

    public void AddMeleeKill()
    {
        Ensure().MeleeKills++;
        MeleeKills++;
    }

    public void AddBulletsFired(int n)
    {
        Ensure().BulletsFired += n;
        BulletsFired += n;
    }

    public void AddDamageTaken(float d)
    {
        Ensure().DamageTaken += d;
        DamageTaken += d;
    }

    public void AddDamageDealt(float d)
    {
        Ensure().DamageDealt += d;
        DamageDealt += d;
    }

    public void SetKills(uint n) => SetTotal(ref m_kills, n, static e => e.Kills = 0);

    public void SetDeaths(uint n) => SetTotal(ref m_deaths, n, static e => e.Deaths = 0);

    public void SetScore(uint n) => SetTotal(ref m_score, n, static e => e.Score = 0);

    public void Reset()
    {
        SilentReset();
        StatsChanged?.Invoke(this);
    }

    /// <summary>
    /// Keeps the hero entries and zeroes them in place, so references to them stay valid. No
    /// callback fires, not even for a streak that is cut off.
    /// </summary>
    public void SilentReset()
    {
        m_kills = 0;
        m_deaths = 0;
        m_score = 0;
        m_spawns = 0;
        DamageTaken = 0f;
        DamageDealt = 0f;
        GrenadeKills = 0;
        MeleeKills = 0;
        Headshots = 0;
        BulletsFired = 0;
        KillStreak = 0;
        foreach (PlayerStatsPerHero entry in HeroStats.Values)
        {
            entry.Reset();
        }
    }

    /// <summary>The server's figure replaces the total; the per-hero figures start again from zero.</summary>
    private void SetTotal(ref uint total, uint n, Action<PlayerStatsPerHero> clearEntry)
    {
        // Runs even when the total already equals n, so the per-hero figures are lost without a
        // notification in that case.
        foreach (PlayerStatsPerHero entry in HeroStats.Values)
        {
            clearEntry(entry);
        }
        if (n != total)
        {
            total = n;
            StatsChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Returns the entry of the current hero, creating it on first use, so HeroStats holds only
    /// heroes for which something was booked or looked up.
    /// </summary>
    private PlayerStatsPerHero Ensure()
    {
        string path = HeroPath;
        if (!HeroStats.TryGetValue(path, out PlayerStatsPerHero? entry))
        {
            entry = new PlayerStatsPerHero { HeroAssetPath = path };
            HeroStats[path] = entry;
        }
        return entry;
    }
}
