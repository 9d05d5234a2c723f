using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// What the server accepts of a client's input entry before it reaches the simulation or is passed on to the other
/// players: an entry the simulation would drop (and log) is refused here, counted, and never relayed.
/// </summary>
public static class InputRules
{
    /// <summary>The reason that counts a refused entry whose numbers are not all finite.</summary>
    public const string c_notFinite = "input entries with a number that is not finite";

    /// <summary>The reason that counts an entry only a player in play sends, from a player out of play that asked for no spawn.</summary>
    public const string c_outOfPlay = "input of a player out of play";

    /// <summary>
    /// How long after its death a player's input of its last life may still come: the news of the death reaches its
    /// client, and what the client sent before it heard comes back, each within the latency margin.
    /// </summary>
    public static readonly TimeSpan s_afterDeath = HitReferee.s_latencyMargin + HitReferee.s_latencyMargin;

    /// <summary>
    /// Null when <paramref name="sender"/> may send the entry as it stands in the match, else <see cref="c_outOfPlay"/>:
    /// a move, a turn, a fire, a zoom, a damage or a pickup entry comes only from a player in play, one whose spawn is
    /// queued (the step plays spawns first, and a client's input right after its spawn may come before the step), or one
    /// that died <paramref name="sinceDeath"/> ago, within <see cref="s_afterDeath"/> (its client had not heard yet); the
    /// rules after this one judge those as before. A jump passes: the desktop sends one whenever its key is pressed, dead
    /// or alive, and it moves nothing of a player out of play. So does a spawn, whose own rule is <see cref="Refusal"/>.
    /// </summary>
    public static string? PresenceRefusal(in SimInputEntry entry, SimPlayer sender, TimeSpan sinceDeath)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (entry.type is not (SimInputType.MoveTo or SimInputType.RotateTo or SimInputType.Fire or SimInputType.Zoom or SimInputType.Damage
            or SimInputType.Pickup))
        {
            return null;
        }
        if ((sender.IsSpawned && !sender.Dead) || sinceDeath <= s_afterDeath || sender.InputQueue.Holds(SimInputType.SpawnHero))
        {
            return null;
        }
        return c_outOfPlay;
    }

    /// <summary>
    /// Null when the entry may be queued for <paramref name="sender"/>, else why not, as a fixed text that counts the
    /// refusal (the entry itself is the detail): an unknown kind; a number that is not finite; an entry without the
    /// fields its kind needs (a move without a target, a turn without yaw and pitch, a fire without a weapon, a spawn
    /// without place, yaw or a known hero); a spawn of a player in play or already asked for; a pickup the player could
    /// not have made (<see cref="PickupRules"/>); an entry beyond the queue's limit. What a fire or a damage entry may
    /// claim is the <see cref="HitReferee"/>'s rule, which the server asks next.
    /// </summary>
    public static string? Refusal(ref SimInputEntry entry, SimPlayer sender, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(sender);
        ArgumentNullException.ThrowIfNull(game);
        if (!Enum.IsDefined(entry.type))
        {
            return "input entries of an unknown kind";
        }
        if (!IsFinite(entry))
        {
            return c_notFinite;
        }
        if (sender.InputQueue.Peek().Count >= SimInput.c_maxQueueLength)
        {
            return "input entries beyond the queue's limit";
        }
        switch (entry.type)
        {
            case SimInputType.MoveTo:
                return entry.targetPos.HasValue ? null : "moves without a target";
            case SimInputType.RotateTo:
                return entry.targetYaw.HasValue && entry.targetPitch.HasValue ? null : "turns without yaw or pitch";
            case SimInputType.Fire:
                return entry.weaponIndex.HasValue ? null : "fire entries without a weapon";
            case SimInputType.SpawnHero:
                return SpawnRefusal(entry, sender, game);
            case SimInputType.Pickup:
                return PickupRules.Refusal(entry, sender, game);
            default:
                return null;
        }
    }

    private static string? SpawnRefusal(in SimInputEntry entry, SimPlayer sender, SimGame game)
    {
        if (!entry.sourcePos.HasValue || !entry.targetYaw.HasValue || entry.weaponIndex is not { } info)
        {
            return "spawns without place, yaw or hero";
        }
        if (new HeroSpawnInfo(info).m_heroIndex >= game.AvailableHeroes.Count)
        {
            return "spawns as an unknown hero";
        }
        if (sender.IsSpawned)
        {
            return "spawns of a player in play";
        }
        List<SimInputEntry> queued = sender.InputQueue.Peek();
        for (int i = 0; i < queued.Count; i++)
        {
            if (queued[i].type == SimInputType.SpawnHero)
            {
                return "spawns already asked for";
            }
        }
        return null;
    }

    private static bool IsFinite(in SimInputEntry entry) =>
        IsFinite(entry.sourcePos) && IsFinite(entry.targetPos)
        && (entry.targetYaw is not { } yaw || float.IsFinite(yaw))
        && (entry.targetPitch is not { } pitch || float.IsFinite(pitch));

    private static bool IsFinite(Vector3? v) => v is not { } value || (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z));
}
