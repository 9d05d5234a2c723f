using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// What a pickup entry may claim: a player in play collects a pickup the server has, standing within its reach as the
/// server holds the player. The entry names the pickup, or the player who dropped one (each side numbers its own death
/// drops), and then the drop the simulation takes, that player's latest.
/// </summary>
public static class PickupRules
{
    /// <summary>
    /// Metres a player may stand beyond a pickup's radius: the report of a pickup travels with the input of the step
    /// after the touch, the server may not have played the moves before it yet, and a death drop lies within a metre of
    /// the victim, at a spot each side draws for itself.
    /// </summary>
    public const float c_reachMargin = 5f;

    /// <summary>How far below and above a player's feet the simulation collects a pickup, before the margin.</summary>
    public const float c_belowFeet = 0.5f;

    public const float c_aboveFeet = 2f;

    public const string c_notInPlay = "pickups of a player not in play";
    public const string c_namesNoEntity = "pickups that name no entity";
    public const string c_namesNoPickup = "pickups that name no pickup";
    public const string c_outOfReach = "pickups out of the player's reach";

    /// <summary>Null when <paramref name="sender"/> may collect the pickup the entry names, else why not, as a fixed text that counts the refusal.</summary>
    public static string? Refusal(in SimInputEntry entry, SimPlayer sender, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(game);
        if (!sender.IsSpawned)
        {
            return c_notInPlay;
        }
        if (entry.targetEntity is not { } id || id < 0 || id >= game.EntityMapSize)
        {
            return c_namesNoEntity;
        }
        SimPickup? pickup = game.GetEntity(id) switch
        {
            SimPickup named => named,
            SimPlayer dropper => LatestDropOf(dropper, game),
            _ => null,
        };
        if (pickup is null)
        {
            // Anything else the simulation would look for, fail and log; a pickup already taken or gone is no claim either.
            return c_namesNoPickup;
        }
        return WithinReach(sender.Position, pickup) ? null : c_outOfReach;
    }

    /// <summary>Whether a player standing at <paramref name="feet"/> reaches the pickup, with <see cref="c_reachMargin"/>.</summary>
    public static bool WithinReach(Vector3 feet, SimPickup pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        Vector3 at = pickup.Position;
        float rise = at.Y - feet.Y;
        float reach = pickup.Data.m_radius + c_reachMargin;
        float dx = at.X - feet.X;
        float dz = at.Z - feet.Z;
        return rise > -(c_belowFeet + c_reachMargin) && rise < c_aboveFeet + c_reachMargin && (dx * dx) + (dz * dz) <= reach * reach;
    }

    /// <summary>The pickup the simulation takes for an entry that names <paramref name="dropper"/>: the last of its drops in the match's list.</summary>
    private static SimPickup? LatestDropOf(SimPlayer dropper, SimGame game)
    {
        List<SimEntity> pickups = game.Pickups;
        for (int k = pickups.Count - 1; k >= 0; k--)
        {
            if (pickups[k] is SimPickup drop && drop.DroppedBySimId == dropper.SimId)
            {
                return drop;
            }
        }
        return null;
    }
}
