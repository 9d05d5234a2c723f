using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// The rule of shots and hits, after <see cref="InputRules"/> found an entry well formed. Clients decide their own hits
/// and report each as a damage entry; the server takes one only when it could have happened:
/// <list type="bullet">
/// <item>A fire entry is taken no faster than the weapon fires, with a burst of <see cref="c_fireBurstSeconds"/> (what a
/// client sends while the trigger is held, bunched on the way); each one taken is a shot of the weapon's projectiles.</item>
/// <item>A damage entry names a player who is no team mate; on another player it is a hit, taken only when the
/// attacker is in play and holds the weapon it names, the target is in play within the weapon's reach, the damage is at
/// most the weapon can do with the attacker's level, perks and buffs, the target's buffs and a head shot or a hit from
/// behind, and it spends a projectile of a shot of that weapon fired within the shot's flight time plus
/// <see cref="s_latencyMargin"/>. Without area damage a projectile hits one target; with it, each target within its area
/// once.</item>
/// </list>
/// A refused entry changes nothing; the caller counts it by the reason returned. A damage entry never heals, and an
/// accepted hit takes at most the damage it claims off the target's health as the server holds it, whatever health the
/// client thought the target had. Damage to oneself (a fall out of the world, one's own rocket) only ever costs the
/// sender and is always taken. Runs on the match thread; nothing here is allocated per step once a player has fired.
/// </summary>
public sealed class HitReferee
{
    /// <summary>How late a client's report may reach the server beyond the weapon's own timing.</summary>
    public static readonly TimeSpan s_latencyMargin = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Metres a hit may lie beyond the weapon's reach: both players move while the report travels, and the client
    /// measures from where it saw them. The targets of one explosion may stand as much further apart.
    /// </summary>
    public const float c_reachMargin = 5f;

    /// <summary>
    /// How much more than the server's view of the buffs a hit may claim: a damage buff that starts or ends on the
    /// attacker's or the target's device a moment before the server sees it (a stim on the attacker and a scorch on the
    /// target together come to just below this).
    /// </summary>
    public const float c_buffTimingAllowance = 1.5f;

    /// <summary>
    /// How many seconds of a weapon's fire entries may arrive at once beyond one shot: a client's input bunches on the
    /// way, by up to the latency margin.
    /// </summary>
    public const float c_fireBurstSeconds = 1f;

    public const string c_fireTooFast = "fire entries faster than the weapon fires";
    public const string c_fireWithoutWeapon = "fire entries with a weapon the player does not hold";
    public const string c_namesNoPlayer = "damage entries that name no player";
    public const string c_teamMate = "damage to a team mate";
    public const string c_attackerNotInPlay = "hits from a player not in play";
    public const string c_targetNotInPlay = "hits on a player not in play";
    public const string c_weaponNotHeld = "hits with a weapon the player does not hold";
    public const string c_weaponWithoutDamage = "hits with a weapon that does no damage";
    public const string c_withoutShot = "hits without a shot";
    public const string c_outOfRange = "hits out of the weapon's range";
    public const string c_aboveDamage = "hits above the weapon's damage";
    public const string c_beyondProjectiles = "hits beyond the projectiles fired";
    public const string c_outsideArea = "hits outside the area of their shot";

    private readonly Dictionary<int, ShotLedger> m_ledgers = new();

    // The health each hit target is left with by the hits taken since the last step, which that step applies in order.
    private readonly Dictionary<int, float> m_healthAfterTaken = new();

    /// <summary>Hits on another player taken so far.</summary>
    public long Taken { get; private set; }

    /// <summary>
    /// Null when the entry of <paramref name="player"/> is taken (a fire entry then counts as a shot, a zoom entry
    /// widens the reach, a damage entry carries the health and damage the server applies), else why not, as a fixed
    /// text that counts the refusal. Other entries pass.
    /// </summary>
    public string? Refusal(ref SimInputEntry entry, SimPlayer player, SimGame game, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(game);
        switch (entry.type)
        {
            case SimInputType.Fire:
                return FireRefusal(entry, player, game, now);
            case SimInputType.Zoom:
                // Zoomed or not: the zoom's reach holds for hits reported up to the latency margin after either.
                LedgerOf(player).ZoomSeenAt = now;
                return null;
            case SimInputType.Damage:
                return DamageRefusal(ref entry, player, game, now);
            default:
                return null;
        }
    }

    /// <summary>A player who left takes its shots and hits with it.</summary>
    public void Forget(int simId)
    {
        m_ledgers.Remove(simId);
        m_healthAfterTaken.Remove(simId);
    }

    /// <summary>The simulation has stepped: the hits taken before it are in the targets' health now.</summary>
    public void Stepped() => m_healthAfterTaken.Clear();

    private string? FireRefusal(in SimInputEntry entry, SimPlayer player, SimGame game, DateTimeOffset now)
    {
        int slot = entry.weaponIndex ?? -1;
        // A player that never held a weapon and asked for no spawn holds none to fire.
        if (WeaponToFire(player, slot, game) is not { } data)
        {
            return c_fireWithoutWeapon;
        }
        return LedgerOf(player).Fire(slot, data, Window(data, Reach(data, zoomed: true)), now) ? null : c_fireTooFast;
    }

    /// <summary>
    /// The weapon in <paramref name="slot"/> that a fire entry would fire: the one the player holds in play, or the one
    /// its hero will hold when a spawn it asked for is played first (the step plays spawns before the rest of the
    /// input), or the one of its last life. Null when none of these has the slot.
    /// </summary>
    private static ServerWeaponData? WeaponToFire(SimPlayer player, int slot, SimGame game)
    {
        bool inSlots = slot >= 0 && slot < ShotLedger.c_weapons;
        if (!InPlay(player) && SpawnAskedFor(player) is { } spawn && spawn.m_heroIndex < game.AvailableHeroes.Count)
        {
            string[] paths = game.GetUnlockedWeaponPaths(game.AvailableHeroes[spawn.m_heroIndex].assetPath, spawn.m_heroLevel);
            return inSlots && slot < paths.Length ? ServerWeaponData.LoadCachedFromJson(paths[slot]) : null;
        }
        return inSlots && player.Weapons is { } weapons && slot < weapons.Count ? weapons[slot]?.Data : null;
    }

    private static HeroSpawnInfo? SpawnAskedFor(SimPlayer player)
    {
        List<SimInputEntry> queued = player.InputQueue.Peek();
        for (int i = 0; i < queued.Count; i++)
        {
            if (queued[i].type == SimInputType.SpawnHero && queued[i].weaponIndex is { } info)
            {
                return new HeroSpawnInfo(info);
            }
        }
        return null;
    }

    private static bool InPlay(SimPlayer player) => player.IsSpawned && !player.Dead;

    private string? DamageRefusal(ref SimInputEntry entry, SimPlayer attacker, SimGame game, DateTimeOffset now)
    {
        if (entry.targetEntity is not { } targetId || entry.targetPitch is not { } pitch || PlayerAt(game, targetId) is not { } target)
        {
            return c_namesNoPlayer;
        }
        // Never a heal: the health a damage entry leaves is at most the target's.
        float claimedHealth = Math.Min(pitch, target.Health);
        entry.targetPitch = claimedHealth;
        if (target == attacker)
        {
            return null;
        }
        if (target.Team != 0 && target.Team == attacker.Team)
        {
            return c_teamMate;
        }
        if (!InPlay(attacker))
        {
            return c_attackerNotInPlay;
        }
        if (!InPlay(target))
        {
            return c_targetNotInPlay;
        }
        if (attacker.Weapons is not { } weapons || entry.weaponIndex is not { } slot || slot < 0 || slot >= weapons.Count
            || slot >= ShotLedger.c_weapons || weapons[slot] is not { } weapon)
        {
            return c_weaponNotHeld;
        }
        ServerWeaponData data = weapon.Data;
        if (data.Damage <= 0f && data.AreaDamage <= 0f)
        {
            return c_weaponWithoutDamage;
        }
        ShotLedger ledger = LedgerOf(attacker);
        bool zoomed = attacker.Zoom || now - ledger.ZoomSeenAt <= s_latencyMargin;
        float reach = Reach(data, zoomed);
        TimeSpan window = Window(data, reach);
        if (Vector3.Distance(attacker.Position, target.Position) > reach)
        {
            return c_outOfRange;
        }
        // Several hits in one step (a scatter shot's pellets) each take their damage off what the ones before left.
        float health = m_healthAfterTaken.TryGetValue(target.SimId, out float left0) ? Math.Min(left0, target.Health) : target.Health;
        float claimed = entry.targetYaw ?? health - claimedHealth;
        if (claimed < 0f || claimed > MostDamage(data, attacker, target))
        {
            return c_aboveDamage;
        }
        switch (ledger.Spend(slot, data, target.SimId, target.Position, window, now))
        {
            case HitSpend.NoShot:
                return c_withoutShot;
            case HitSpend.AllSpent:
                return c_beyondProjectiles;
            case HitSpend.OutsideArea:
                return c_outsideArea;
        }
        float left = Math.Max(Math.Min(claimedHealth, health), health - claimed);
        entry.targetPitch = left;
        entry.targetYaw = health - left;
        m_healthAfterTaken[target.SimId] = left;
        Taken++;
        return null;
    }

    // An id from outside: looked up within the registry, without the simulation's own log line for ids beyond it.
    private static SimPlayer? PlayerAt(SimGame game, int id) => id >= 0 && id < game.EntityMapSize ? game.GetEntity(id) as SimPlayer : null;

    private ShotLedger LedgerOf(SimPlayer player)
    {
        if (!m_ledgers.TryGetValue(player.SimId, out ShotLedger? ledger))
        {
            ledger = new ShotLedger();
            m_ledgers[player.SimId] = ledger;
        }
        return ledger;
    }

    /// <summary>
    /// How far a hit of the weapon may land from the attacker: a shot flies a little past the weapon's range (zoomed, the
    /// zoom's range), a grenade at most its launch speed for its whole life, and area damage reaches its radius further.
    /// </summary>
    public static float Reach(ServerWeaponData data, bool zoomed)
    {
        ArgumentNullException.ThrowIfNull(data);
        float range = data.Range * (zoomed ? Math.Max(1f, data.m_zoomData?.ZoomRangeFactor ?? 1f) : 1f);
        float flight = data.AmmoType == AmmoType.Grenade ? data.Range * SimGrenade.c_lifetime : range + 2f;
        return flight + Math.Max(0f, data.DamageRadius) + c_reachMargin;
    }

    /// <summary>
    /// How long after its fire entry a hit of the weapon may be reported: the shot's flight over the weapon's reach (a
    /// homing missile's curve twice that, a grenade its fuse, a rush its buff) and the latency margin.
    /// </summary>
    public static TimeSpan Window(ServerWeaponData data, float reach)
    {
        ArgumentNullException.ThrowIfNull(data);
        float flight = data.AmmoType switch
        {
            AmmoType.Grenade => SimGrenade.c_lifetime,
            _ when data.m_buffFirst => BuffDuration(data) + 1f / Math.Max(0.01f, data.FireRate),
            AmmoType.HomingMissile when data.Speed > 0f => 2f * reach / data.Speed,
            _ when data.Speed > 0f => reach / data.Speed,
            _ => 0f,
        };
        return TimeSpan.FromSeconds(Math.Min(flight, 30f)) + s_latencyMargin;
    }

    private static float BuffDuration(ServerWeaponData data) =>
        string.IsNullOrEmpty(data.m_buffDataResourcePath) ? 0f : ServerBuffData.LoadCachedFromJson(data.m_buffDataResourcePath)?.m_buffDuration ?? 0f;

    /// <summary>
    /// The most one hit of the weapon can take: its direct damage with cover, zoom and the larger of its head-shot and
    /// from-behind factors, or its area damage from behind; times the attacker's level, perks and damage buffs and the
    /// target's damage-taken factors, and <see cref="c_buffTimingAllowance"/>.
    /// </summary>
    public static float MostDamage(ServerWeaponData data, SimPlayer attacker, SimPlayer target)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(target);
        float placed = Math.Max(1f, Math.Max(data.HeadshotDamageModifier, data.FlankDamageModifier));
        float direct = data.Damage * Math.Max(1f, data.CoverDamageFactor) * Math.Max(1f, data.m_zoomData?.ZoomDamageFactor ?? 1f) * placed;
        float area = data.AreaDamage * Math.Max(1f, data.FlankDamageModifier);
        SimBuffContext dealt = attacker.BuffContext;
        float attackerFactor = (attacker.HeroLevelData?.GeneralDamageMultiplier ?? 1f) * attacker.ExternalDamageModifiers.DamageDealt
            * Math.Max(1f, dealt.GetBuffStrength(BuffType.DamageDealt))
            * (dealt.IsBuffTypeActive(BuffType.Invincibility) ? Math.Max(1f, dealt.GetBuffStrength(BuffType.Invincibility)) : 1f);
        float targetFactor = target.ExternalDamageModifiers.DamageTaken * Math.Max(1f, target.BuffContext.GetBuffStrength(BuffType.DamageTaken));
        return Math.Max(direct, area) * attackerFactor * targetFactor * c_buffTimingAllowance;
    }
}
