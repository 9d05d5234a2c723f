using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// Checks that a hit a client reports could have happened before the server applies it. Clients decide their own hits
/// and report each as a damage entry; the server takes one only when the attacker is in play and holds the weapon it
/// names, fired that weapon recently (a fire entry within the weapon's flight time plus <see cref="s_latencyMargin"/>),
/// stands within the weapon's reach of the target, claims no more damage than the weapon can do with the attacker's
/// level, perks and buffs, the target's buffs and a head shot or a hit from behind, and hits that target no faster than
/// the weapon fires. A refused hit changes nothing; the caller counts it. An accepted hit takes at most the damage it
/// claims off the target's health as the server holds it, whatever health the client thought the target had.
/// Runs on the match thread; nothing here is allocated per step once a player has fired.
/// </summary>
public sealed class HitReferee
{
    /// <summary>How late a client's report may reach the server beyond the weapon's own timing.</summary>
    public static readonly TimeSpan s_latencyMargin = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Metres a hit may lie beyond the weapon's reach: both players move while the report travels, and the client
    /// measures from where it saw them.
    /// </summary>
    public const float c_reachMargin = 5f;

    /// <summary>
    /// How much more than the server's view of the buffs a hit may claim: a damage buff that starts or ends on the
    /// attacker's or the target's device a moment before the server sees it (a stim on the attacker and a scorch on the
    /// target together come to just below this).
    /// </summary>
    public const float c_buffTimingAllowance = 1.5f;

    /// <summary>How many seconds of a weapon's hits may arrive at once: a client's reports bunch on the way, by up to the latency margin.</summary>
    public const float c_hitBurstSeconds = 1f;

    private readonly Dictionary<int, Ledger> m_ledgers = new();

    // The health each hit target is left with by the hits taken since the last step, which that step applies in order.
    private readonly Dictionary<int, float> m_healthAfterTaken = new();

    /// <summary>Hits on another player taken so far.</summary>
    public long Taken { get; private set; }

    /// <summary>
    /// Notes an admitted entry of <paramref name="player"/> that later hits depend on (a fire or a zoom), and for a
    /// damage entry returns why it is refused, as a fixed text that counts the refusal, or null when it is taken (its
    /// health and damage then being what the server applies). Other entries pass.
    /// </summary>
    public string? Refusal(ref SimInputEntry entry, SimPlayer player, SimGame game, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(game);
        switch (entry.type)
        {
            case SimInputType.Fire:
                if (entry.weaponIndex is { } fired && fired >= 0 && fired < Ledger.c_weapons)
                {
                    LedgerOf(player).FiredAt[fired] = now;
                }
                return null;
            case SimInputType.Zoom:
                // Zoomed or not: the zoom's reach holds for hits reported up to the latency margin after either.
                LedgerOf(player).ZoomSeenAt = now;
                return null;
            case SimInputType.Damage:
                return HitRefusal(ref entry, player, game, now);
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

    private string? HitRefusal(ref SimInputEntry entry, SimPlayer attacker, SimGame game, DateTimeOffset now)
    {
        if (entry.targetEntity is not { } targetId || entry.targetPitch is not { } claimedHealth || game.GetEntityChecked(targetId) is not SimPlayer target)
        {
            return "damage entries that name no player";
        }
        if (target == attacker)
        {
            // Damage to oneself (a fall out of the world, one's own rocket) only ever costs the sender.
            return null;
        }
        if (!attacker.IsSpawned || attacker.Dead)
        {
            return "hits from a player not in play";
        }
        if (!target.IsSpawned || target.Dead)
        {
            return "hits on a player not in play";
        }
        if (attacker.Weapons is not { } weapons || entry.weaponIndex is not { } index || index < 0 || index >= weapons.Count
            || index >= Ledger.c_weapons || weapons[index] is not { } weapon)
        {
            return "hits with a weapon the player does not hold";
        }
        ServerWeaponData data = weapon.Data;
        if (data.Damage <= 0f && data.AreaDamage <= 0f)
        {
            return "hits with a weapon that does no damage";
        }
        Ledger ledger = LedgerOf(attacker);
        bool zoomed = attacker.Zoom || now - ledger.ZoomSeenAt <= s_latencyMargin;
        float reach = Reach(data, zoomed);
        if (ledger.FiredAt[index] is not { } firedAt || now - firedAt > Window(weapon, reach) || now < firedAt)
        {
            return "hits without a shot";
        }
        if (Vector3.Distance(attacker.Position, target.Position) > reach)
        {
            return "hits out of the weapon's range";
        }
        // Several hits in one step (a scatter shot's pellets) each take their damage off what the ones before left.
        float health = m_healthAfterTaken.TryGetValue(target.SimId, out float left0) ? Math.Min(left0, target.Health) : target.Health;
        float claimed = entry.targetYaw ?? health - claimedHealth;
        if (claimed < 0f || claimed > MostDamage(data, attacker, target))
        {
            return "hits above the weapon's damage";
        }
        if (!ledger.TakeHit(target.SimId, index, data, now))
        {
            return "hits faster than the weapon fires";
        }
        float left = Math.Max(Math.Min(claimedHealth, health), health - claimed);
        entry.targetPitch = left;
        entry.targetYaw = health - left;
        m_healthAfterTaken[target.SimId] = left;
        Taken++;
        return null;
    }

    private Ledger LedgerOf(SimPlayer player)
    {
        if (!m_ledgers.TryGetValue(player.SimId, out Ledger? ledger))
        {
            ledger = new Ledger();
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
    private static TimeSpan Window(SimWeapon weapon, float reach)
    {
        ServerWeaponData data = weapon.Data;
        float flight = data.AmmoType switch
        {
            AmmoType.Grenade => SimGrenade.c_lifetime,
            _ when data.m_buffFirst => ((weapon as SimGun)?.BuffData?.m_buffDuration ?? 0f) + 1f / Math.Max(0.01f, data.FireRate),
            AmmoType.HomingMissile when data.Speed > 0f => 2f * reach / data.Speed,
            _ when data.Speed > 0f => reach / data.Speed,
            _ => 0f,
        };
        return TimeSpan.FromSeconds(Math.Min(flight, 30f)) + s_latencyMargin;
    }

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

    /// <summary>One attacker's last fire per weapon, its last zoom entry, and its hits per target and weapon.</summary>
    private sealed class Ledger
    {
        /// <summary>Weapons a character carries at most that are tracked; a hit with a higher index is refused.</summary>
        public const int c_weapons = 8;

        private readonly Dictionary<(int Target, int Weapon), Bucket> m_hits = new();

        public DateTimeOffset?[] FiredAt { get; } = new DateTimeOffset?[c_weapons];

        public DateTimeOffset ZoomSeenAt { get; set; } = DateTimeOffset.MinValue;

        /// <summary>
        /// Takes one hit on the target from the weapon's allowance: the allowance refills at the weapon's hits a second
        /// (fire rate times projectiles, twice with area damage) and holds <see cref="c_hitBurstSeconds"/> of them
        /// beyond one shot's. False when it is used up.
        /// </summary>
        public bool TakeHit(int target, int weapon, ServerWeaponData data, DateTimeOffset now)
        {
            float perShot = Math.Max(1, data.ProjectilesPerShot) * (data.AreaDamage > 0f ? 2f : 1f);
            float perSecond = perShot * Math.Max(0f, data.FireRate);
            float capacity = perShot + perSecond * c_hitBurstSeconds;
            Bucket bucket = m_hits.TryGetValue((target, weapon), out Bucket held) ? held : new Bucket(capacity, now);
            float tokens = Math.Min(capacity, bucket.Tokens + perSecond * (float)Math.Max(0, (now - bucket.At).TotalSeconds));
            if (tokens < 1f)
            {
                m_hits[(target, weapon)] = new Bucket(tokens, now);
                return false;
            }
            m_hits[(target, weapon)] = new Bucket(tokens - 1f, now);
            return true;
        }

        private readonly record struct Bucket(float Tokens, DateTimeOffset At);
    }
}
