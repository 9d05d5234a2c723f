using System.Globalization;
using tavro.Network;
using tavro.Network.MP;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    private long m_recordsRelayed;

    /// <summary>Input records dropped because their player had passed its relay budget (<see cref="RelayBudget"/>).</summary>
    public long RecordsOverBudget { get; private set; }

    /// <summary>Relayed records that took the place of the sender's record before them, which they overwrite.</summary>
    public long RecordsCoalesced => m_recordsCoalesced;

    /// <summary>Input records passed on to the other players, each counted once however many players it went to.</summary>
    public long RecordsRelayed => m_recordsRelayed;

    /// <summary>Players removed for sending far more input records than any client sends.</summary>
    public long RecordFloodsRemoved { get; private set; }

    /// <summary>
    /// Whether one more input record of <paramref name="player"/> may be applied and passed on this second. One past
    /// the budget is dropped and counted (the log says so within its bounds); a player far past it is removed with the
    /// code a flood of frames gets.
    /// </summary>
    private bool WithinRelayBudget(PlayerConnection player)
    {
        switch (player.Relays.Take(m_passStart))
        {
            case RelayVerdict.Relay:
                return true;
            case RelayVerdict.Drop:
                RecordsOverBudget++;
                Reject(player, "input records past the relay budget", string.Format(CultureInfo.InvariantCulture, "more than {0} in a second",
                    RelayBudget.c_recordsPerSecond));
                return false;
            default:
                RecordsOverBudget++;
                RecordFloodsRemoved++;
                Interlocked.Increment(ref m_rejected);
                RemovePlayer(player, MpErrorCodes.KickedByServer, string.Format(CultureInfo.InvariantCulture, "it sent more than {0} input records in a second",
                    RelayBudget.c_floodRecordsPerSecond));
                return false;
        }
    }
}
