namespace tavro;

/// <summary>Input entries shared by the local player's input sources.</summary>
internal static class MatchInput
{
    /// <summary>
    /// Turns <paramref name="player"/> to <paramref name="target"/>'s body and, when <paramref name="fire"/> and its primary
    /// weapon is ready, fires at it: a fire entry a step while the weapon cools down would be no shot, and a match server
    /// takes fire entries no faster than the weapon fires.
    /// </summary>
    public static void AimAndFire(SimPlayer player, SimPlayer target, bool fire)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(target);
        var aim = target.BodyCenterPosition;
        var eye = player.EyePosition;
        float yaw = TavroMath.ToYaw(aim - eye);
        float pitch = TavroMath.ToPitch(VectorMath.Normalize(aim - eye));
        player.InputQueue.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: yaw, targetPitch: pitch), true);
        if (fire && player.Weapons is [{ IsReady: true }, ..])
        {
            player.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: 0, sourcePos: eye, targetPos: aim, targetEntity: target.SimId), true);
        }
    }
}
