using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows the local player's grenade aim through the scene's bounce path preview: while the local player is alive and
/// holds a grenade weapon, the path of a grenade fired now at what the aim points at (the target a shot would take:
/// the first hit along the aim within the weapon's range, launched from the eyes) is kept in the <see cref="PathDrawer"/>, one path per
/// weapon; it goes when the player dies, leaves or has no grenade weapon.
/// </summary>
internal sealed class LocalGrenadeAimPath : Component
{
    public PathDrawer? m_pathDrawer;

    [NonSerialized] private SimWeapon? m_shown;

    /// <summary>The grenade weapon whose path is shown, or null.</summary>
    public SimWeapon? ShownWeapon => m_shown;

    protected override void OnLateUpdate()
    {
        PathDrawer? drawer = Exists(m_pathDrawer) ? m_pathDrawer : PathDrawer.Instance;
        if (drawer is null)
        {
            return;
        }

        Player? player = GameContext.LocalPlayer;
        SimPlayer? sim = player?.SimPlayer;
        SimWeapon? grenade = sim is { IsSpawned: true, Dead: false } ? GrenadeWeapon(sim) : null;
        if (!ReferenceEquals(grenade, m_shown) && m_shown is not null)
        {
            drawer.RemovePath(m_shown);
        }

        m_shown = grenade;
        if (grenade is null || SimGameContext.SimGame?.World is not { } world)
        {
            return;
        }

        // A shot leaves from the eyes, as the local player's fire input says.
        Vector3 start = player!.EyePosition;
        Vector3 target = AimedTarget(start, player.AimDir, grenade.CurrentRange(), world);
        Launch(grenade.Data, start, target, out Vector3 direction, out float speed);
        if (drawer.GetPath(grenade) is { } shown && shown.Speed != speed)
        {
            // A path keeps its launch speed; a throw at another distance needs another.
            drawer.RemovePath(grenade);
        }

        drawer.AddPathDraw(grenade, start, direction, grenade.Data.Range, grenade.Data.DamageRadius, speed);
    }

    protected override void OnDisable()
    {
        if (m_shown is not null && (Exists(m_pathDrawer) ? m_pathDrawer : PathDrawer.Instance) is { } drawer)
        {
            drawer.RemovePath(m_shown);
        }

        m_shown = null;
    }

    /// <summary>The first grenade weapon of the player, or null.</summary>
    public static SimWeapon? GrenadeWeapon(SimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Weapons is not { } weapons)
        {
            return null;
        }

        foreach (SimWeapon weapon in weapons)
        {
            if (weapon.Data.AmmoType == AmmoType.Grenade)
            {
                return weapon;
            }
        }

        return null;
    }

    /// <summary>Where a shot along the aim lands: the first hit of the world within the range, else the range's end.</summary>
    public static Vector3 AimedTarget(Vector3 eye, Vector3 aimDirection, float range, SimWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Vector3 end = eye + (aimDirection * range);
        return world.RayCast(RayCastType.PhysicalAllCharacters, 0, eye, end, out SimWorld.RaycastHit hit, CollisionLayer.Bullets) ? hit.point : end;
    }

    /// <summary>How the simulation launches a grenade at <paramref name="target"/>: a launcher straight at it at its speed, a throw on its arc.</summary>
    public static void Launch(ServerWeaponData data, Vector3 start, Vector3 target, out Vector3 direction, out float speed)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.WeaponBehaviour == WeaponBehaviour.GrenadeLauncher)
        {
            direction = VectorMath.Normalize(target - start);
            speed = data.Speed;
            return;
        }

        SimGrenade.BallisticVelocity(start, target, SimGrenade.c_angle, data.Range, out speed, out direction);
    }
}
