using System.Globalization;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    /// <summary>
    /// Whether an entry about to be queued for <paramref name="sim"/> is applied and passed on: within the player's pace
    /// as it came, or past it merged into the group before it (counted, its tick changed, which the relayed record
    /// carries); an entry past the pace with nothing to join is refused and counted.
    /// </summary>
    private bool KeepsPace(PlayerConnection player, SimPlayer sim, ref SimInputEntry entry)
    {
        int? tick = entry.tick;
        switch (player.Pace.Admit(ref entry, sim.InputQueue.Peek().Count, m_stepsRun))
        {
            case PaceVerdict.Queue:
                return true;
            case PaceVerdict.Merged:
                NoteMerged(player, tick, entry);
                return true;
            default:
                RejectEntry(player, InputPace.c_dropped, entry);
                return false;
        }
    }

    // Apart from the pace's switch: a closure there would be made for every entry, not only for a merged one.
    private void NoteMerged(PlayerConnection player, int? tick, SimInputEntry entry) =>
        m_drops.Drop(InputPace.c_merged, (player.Udp ?? player.Remote)?.Address, player.PlayerId, () => string.Format(CultureInfo.InvariantCulture,
            "{0}: the entry of tick {1} joins tick {2} ({3}) from player {4}", InputPace.c_merged, tick, entry.tick, entry, player.PlayerId));
}
