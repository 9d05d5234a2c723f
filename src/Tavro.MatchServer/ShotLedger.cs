using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// One attacker's shots as the server admitted them, per weapon slot: the fire entries, taken no faster than the weapon
/// fires with a burst of <see cref="HitReferee.c_fireBurstSeconds"/>, and the projectiles each put in the air, which the
/// attacker's hits spend. A projectile of a weapon without area damage hits one target; one with area damage hits each
/// target within its area once. Its last zoom entry is kept here too. The shot records are reused, so a ledger allocates
/// only while its lists grow to the most shots a weapon's window holds.
/// </summary>
internal sealed class ShotLedger
{
    /// <summary>Weapon slots a character carries at most that are tracked; a higher one is held by no one.</summary>
    public const int c_weapons = 8;

    private readonly WeaponShots?[] m_weapons = new WeaponShots?[c_weapons];

    /// <summary>When the attacker last sent a zoom entry (either way).</summary>
    public DateTimeOffset ZoomSeenAt { get; set; } = DateTimeOffset.MinValue;

    /// <summary>
    /// Takes a fire entry of slot <paramref name="slot"/> when the weapon's allowance holds one more, and notes its
    /// shot; false when the weapon would have to fire faster than it does. Shots older than <paramref name="window"/>
    /// are dropped.
    /// </summary>
    public bool Fire(int slot, ServerWeaponData data, TimeSpan window, DateTimeOffset now) => Slot(slot).Fire(data, window, now);

    /// <summary>
    /// Spends a projectile of the slot's shots fired within <paramref name="window"/> before <paramref name="now"/> on a
    /// hit on <paramref name="target"/>, standing at <paramref name="at"/>: the oldest shot that can still make that hit.
    /// </summary>
    public HitSpend Spend(int slot, ServerWeaponData data, int target, Vector3 at, TimeSpan window, DateTimeOffset now) =>
        Slot(slot).Spend(data, target, at, window, now);

    private WeaponShots Slot(int slot) => m_weapons[slot] ??= new WeaponShots();

    /// <summary>The fire allowance and the live shots of one weapon slot.</summary>
    private sealed class WeaponShots
    {
        private readonly List<Shot> m_live = new();
        private readonly Stack<Shot> m_spare = new();
        private float m_allowance = float.NaN;
        private DateTimeOffset m_allowanceAt;

        /// <summary>
        /// The allowance refills at the weapon's fire rate and holds one shot beyond a burst's, so that fire entries a
        /// client sent at the rate while the trigger was held and that bunched on the way are all taken.
        /// </summary>
        public bool Fire(ServerWeaponData data, TimeSpan window, DateTimeOffset now)
        {
            float rate = Math.Max(0f, data.FireRate);
            float capacity = 1f + (rate * HitReferee.c_fireBurstSeconds);
            float allowance = float.IsNaN(m_allowance)
                ? capacity
                : Math.Min(capacity, m_allowance + (rate * (float)Math.Max(0, (now - m_allowanceAt).TotalSeconds)));
            m_allowanceAt = now;
            if (allowance < 1f)
            {
                m_allowance = allowance;
                return false;
            }
            m_allowance = allowance - 1f;
            Prune(window, now);
            Shot shot = m_spare.Count > 0 ? m_spare.Pop() : new Shot();
            shot.FiredAt = now;
            shot.Spent = 0;
            shot.Targets.Clear();
            m_live.Add(shot);
            return true;
        }

        public HitSpend Spend(ServerWeaponData data, int target, Vector3 at, TimeSpan window, DateTimeOffset now)
        {
            int projectiles = Math.Max(1, data.ProjectilesPerShot);
            bool area = data.AreaDamage > 0f;
            // The targets of one explosion stand within its radius of where it went off, so within twice that of each other.
            float apart = (2f * Math.Max(0f, data.DamageRadius)) + HitReferee.c_reachMargin;
            bool fired = false;
            bool roomElsewhere = false;
            for (int i = 0; i < m_live.Count; i++)
            {
                Shot shot = m_live[i];
                if (now < shot.FiredAt || now - shot.FiredAt > window)
                {
                    continue;
                }
                fired = true;
                if (!area)
                {
                    if (shot.Spent < projectiles)
                    {
                        shot.Spent++;
                        return HitSpend.Spent;
                    }
                    continue;
                }
                if (Hits(shot.Targets, target) >= projectiles)
                {
                    continue;
                }
                if (shot.Targets.Count > 0 && Vector3.Distance(shot.Anchor, at) > apart)
                {
                    roomElsewhere = true;
                    continue;
                }
                if (shot.Targets.Count == 0)
                {
                    shot.Anchor = at;
                }
                shot.Targets.Add(target);
                return HitSpend.Spent;
            }
            return !fired ? HitSpend.NoShot : roomElsewhere ? HitSpend.OutsideArea : HitSpend.AllSpent;
        }

        private void Prune(TimeSpan window, DateTimeOffset now)
        {
            int old = 0;
            while (old < m_live.Count && now - m_live[old].FiredAt > window)
            {
                m_spare.Push(m_live[old]);
                old++;
            }
            m_live.RemoveRange(0, old);
        }

        private static int Hits(List<int> targets, int target)
        {
            int hits = 0;
            for (int i = 0; i < targets.Count; i++)
            {
                if (targets[i] == target)
                {
                    hits++;
                }
            }
            return hits;
        }
    }

    /// <summary>
    /// One admitted fire entry: when it came, the projectiles its hits spent (without area damage), or each target it
    /// hit, once per projectile, and where the first of them stood (with area damage).
    /// </summary>
    private sealed class Shot
    {
        public DateTimeOffset FiredAt;
        public int Spent;
        public Vector3 Anchor;
        public readonly List<int> Targets = new(4);
    }
}
