using System.Globalization;

namespace tavro.MP.Server;

/// <summary>What the server accepts of a client's input entry before it reaches the simulation.</summary>
public static class InputRules
{
    /// <summary>
    /// Null when the entry may be queued for <paramref name="sender"/>, else why not: an unknown kind; a damage entry that
    /// names no player or hits a team mate; a pickup that names no entity. A damage entry never heals: the health it
    /// leaves is lowered to the target's health on the server when it claims more.
    /// </summary>
    public static string? Refusal(ref SimInputEntry entry, SimPlayer sender, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(game);
        if (!Enum.IsDefined(entry.type))
        {
            return string.Format(CultureInfo.InvariantCulture, "an input entry of unknown kind {0}", (byte)entry.type);
        }
        switch (entry.type)
        {
            case SimInputType.Damage:
                if (entry.targetEntity is not { } targetId || entry.targetPitch is not { } health
                    || (targetId >= 0 && targetId < game.EntityMapSize ? game.GetEntity(targetId) : null) is not SimPlayer target)
                {
                    return "a damage entry that names no player";
                }
                if (target != sender && target.Team != 0 && target.Team == sender.Team)
                {
                    return string.Format(CultureInfo.InvariantCulture, "damage to team mate {0}", targetId);
                }
                entry.targetPitch = Math.Min(health, target.Health);
                return null;
            case SimInputType.Pickup:
                return entry.targetEntity is { } id && id >= 0 && id < game.EntityMapSize ? null : "a pickup that names no entity";
            default:
                return null;
        }
    }
}
