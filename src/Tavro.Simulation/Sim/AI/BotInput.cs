using System.Numerics;

namespace tavro;

/// <summary>
/// The input entries bots push, exactly as a human player's input code does: tickless, added as recorded replay
/// input so that a recording queue stamps the current tick.
/// </summary>
internal static class BotInput
{
    public static void Push(SimPlayer player, SimInputEntry entry) => player.InputQueue.Add(entry, true);

    public static void Move(SimPlayer player, Vector3 targetPos) => Push(player, new SimInputEntry(SimInputType.MoveTo, targetPos: targetPos));

    public static void Rotate(SimPlayer player, float yaw, float pitch) =>
        Push(player, new SimInputEntry(SimInputType.RotateTo, targetYaw: yaw, targetPitch: pitch));

    public static void AimedFire(SimPlayer player, Vector3 aimPoint, SimEntity target) =>
        Push(player, new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: player.EyePosition, targetPos: aimPoint, targetEntity: target.SimId));

    public static void BlindFire(SimPlayer player, Vector3 aimPoint) =>
        Push(player, new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: player.EyePosition, targetPos: aimPoint, targetEntity: 0));

    public static void Jump(SimPlayer player) => Push(player, new SimInputEntry(SimInputType.Jump));

    public static void Idle(SimPlayer player) => Push(player, new SimInputEntry(SimInputType.Idle));

    public static void Spawn(SimPlayer player, int heroIndex, Vector3 position) =>
        Push(player, new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(heroIndex, 0, 0, 0).m_encodedValue,
            sourcePos: position, targetYaw: 0f));

    /// <summary>The bot player's first weapon, or null before it has spawned with one.</summary>
    public static SimWeapon? Weapon(SimPlayer player)
    {
        List<SimWeapon>? weapons = player.Weapons;
        return weapons is { Count: > 0 } ? weapons[0] : null;
    }

    /// <summary>
    /// How far the shot leads a moving target: its velocity times the flight time over <paramref name="distance"/>.
    /// A weapon without a positive speed gives no lead (its flight time would be infinite).
    /// </summary>
    public static Vector3 Lead(SimEntity target, SimWeapon weapon, float distance)
    {
        float speed = weapon.Data.Speed;
        if (target is not Movable movable || !(speed > 0f))
        {
            return Vector3.Zero;
        }
        return movable.GetVelocity() * (distance / speed);
    }

    /// <summary>Turns the player toward <paramref name="target"/> at distance <paramref name="distance"/> when it is not already facing it.</summary>
    public static void TurnTowards(SimPlayer player, SimEntity target, float distance)
    {
        float yaw = player.Yaw;
        float pitch = player.Pitch;
        if (distance != 0f)
        {
            Vector3 d = (target.Position - player.Position) / distance;
            yaw = TavroMath.ToYaw(d);
            pitch = TavroMath.ToPitch(d);
        }
        if (MathF.Abs(yaw - player.Yaw) > 1e-5f || MathF.Abs(pitch - player.Pitch) > 1e-5f)
        {
            Rotate(player, yaw, pitch);
        }
    }

    /// <summary>The point a shot at <paramref name="target"/> aims at: its eye for a character, else the world origin.</summary>
    public static Vector3 AimPoint(SimEntity target) => target is SimCharacter character ? character.EyePosition : Vector3.Zero;
}
