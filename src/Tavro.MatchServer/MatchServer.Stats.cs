using System.Diagnostics;
using System.Globalization;

namespace tavro.MP.Server;

public sealed partial class MatchServer
{
    /// <summary>How often the server logs its load.</summary>
    public static readonly TimeSpan s_statsInterval = TimeSpan.FromSeconds(10);

    private DateTimeOffset m_statsSince;
    private TimeSpan m_cpuSince;
    private long m_stepsSince;
    private long m_datagramsSince;
    private long m_allocatedSince;
    private readonly Dictionary<int, (long Up, long Down)> m_bytesSince = new();

    /// <summary>
    /// The last load line: CPU share of one core, steps per second, per player the bytes per second each way, the
    /// datagrams sent (in all and per player), and what the process allocated per second of the match.
    /// </summary>
    public string LastLoad { get; private set; } = "";

    /// <summary>Logs the load of the last interval: the process's CPU time per wall second, steps run, and traffic per player.</summary>
    private void LogLoad(DateTimeOffset now)
    {
        if (m_statsSince == default)
        {
            m_statsSince = now;
            m_cpuSince = Process.GetCurrentProcess().TotalProcessorTime;
            m_allocatedSince = GC.GetTotalAllocatedBytes();
            return;
        }
        TimeSpan wall = now - m_statsSince;
        if (wall < s_statsInterval)
        {
            return;
        }
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long allocated = GC.GetTotalAllocatedBytes();
        double seconds = wall.TotalSeconds;
        long up = 0;
        long down = 0;
        int players = 0;
        foreach (PlayerConnection player in m_players.Values)
        {
            (long Up, long Down) before = m_bytesSince.TryGetValue(player.Connection, out var b) ? b : (0, 0);
            up += player.BytesReceived - before.Up;
            down += player.BytesSent - before.Down;
            m_bytesSince[player.Connection] = (player.BytesReceived, player.BytesSent);
            players++;
        }
        LastLoad = string.Format(CultureInfo.InvariantCulture,
            "load: {0:0.00} % of one core, {1:0.0} steps/s, {2} players + {3} bots, per player {4:0} B/s up, {5:0} B/s down, {6:0} datagrams/s sent, {7} frames dropped, "
            + "{8:0.0} datagrams/s per player, {9:0.000} MB allocated/s",
            100 * (cpu - m_cpuSince).TotalSeconds / seconds, (m_stepsRun - m_stepsSince) / seconds, players, m_game.LocalBots.Count,
            players == 0 ? 0 : up / seconds / players, players == 0 ? 0 : down / seconds / players, (m_datagramsSent - m_datagramsSince) / seconds, RejectedFrames,
            players == 0 ? 0 : (m_datagramsSent - m_datagramsSince) / seconds / players, (allocated - m_allocatedSince) / seconds / 1e6);
        DebugLogger.Log(LastLoad, DebugChannel.Online);
        m_statsSince = now;
        m_cpuSince = cpu;
        m_stepsSince = m_stepsRun;
        m_datagramsSince = m_datagramsSent;
        m_allocatedSince = allocated;
    }
}
