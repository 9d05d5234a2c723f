/*
 * Plain counters for one hero path, created and filled by PlayerStats, which keeps them in its
 * HeroStats dictionary.
 */
namespace tavro;

/// <summary>A player's figures of the current match with one hero.</summary>
public sealed class PlayerStatsPerHero
{
    public string HeroAssetPath = "";
    public int BulletsFired;
    public float DamageDealt;
    public float DamageTaken;
    public int GrenadeKills;
    public int MeleeKills;
    public int Headshots;
    public uint Kills;
    public uint Deaths;
    public uint Score;
    public int Spawns;

    /// <summary>
    /// HeroAssetPath is kept, because it repeats the key under which PlayerStats stores the entry
    /// and goes on using it after a reset.
    /// </summary>
    public void Reset()
    {
        BulletsFired = 0;
        DamageDealt = 0f;
        DamageTaken = 0f;
        GrenadeKills = 0;
        MeleeKills = 0;
        Headshots = 0;
        Kills = 0;
        Deaths = 0;
        Score = 0;
        Spawns = 0;
    }
}
