using System.Globalization;
using System.Net;
using System.Text;

namespace tavro.MP.Server;

/// <summary>
/// Counts what the server drops (frames that do not read, messages a client may not send, refused connections), per
/// reason, per sending address and, for what a joined player sent, per player, and keeps the log bounded whatever a peer sends: in each second the first few
/// drops are logged in full and the rest only counted, and a summary of what was only counted follows at most once a
/// second. Any thread may report; the match thread calls <see cref="Flush"/> once per pass so a summary is not held back
/// when the drops stop.
/// </summary>
public sealed class DropLog
{
    /// <summary>Drops logged in full in one window; the rest of the window's drops go into its summary.</summary>
    public const int c_fullLinesPerWindow = 3;

    /// <summary>Addresses counted apart in one window; the rest are counted together.</summary>
    public const int c_maxAddressesPerWindow = 256;

    /// <summary>How long a window lasts: the summary comes at most this often.</summary>
    public static readonly TimeSpan s_window = TimeSpan.FromSeconds(1);

    private const int c_addressesShown = 3;

    private readonly object m_lock = new();
    private readonly TimeProvider m_time;
    private readonly ITavroLogger m_logger;
    private readonly Dictionary<string, long> m_windowByReason = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, long> m_windowByAddress = new();
    private readonly Dictionary<string, long> m_totalByReason = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, long> m_windowByPlayer = new();
    private readonly Dictionary<(string Reason, uint Player), long> m_totalByPlayer = new();
    private DateTimeOffset m_windowStart;
    private int m_windowFull;
    private long m_windowCounted;
    private long m_windowOtherAddresses;
    private long m_total;
    private long m_summaries;

    public DropLog(TimeProvider time, ITavroLogger logger)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(logger);
        m_time = time;
        m_logger = logger;
        m_windowStart = time.GetUtcNow();
    }

    /// <summary>Every drop reported since the start.</summary>
    public long Total
    {
        get
        {
            lock (m_lock)
            {
                return m_total;
            }
        }
    }

    /// <summary>Summary lines written so far.</summary>
    public long Summaries
    {
        get
        {
            lock (m_lock)
            {
                return m_summaries;
            }
        }
    }

    /// <summary>The drops of one reason since the start.</summary>
    public long CountOf(string reason)
    {
        lock (m_lock)
        {
            return m_totalByReason.TryGetValue(reason, out long n) ? n : 0;
        }
    }

    /// <summary>The drops of one reason from one player since the start.</summary>
    public long CountOf(string reason, uint player)
    {
        lock (m_lock)
        {
            return m_totalByPlayer.TryGetValue((reason, player), out long n) ? n : 0;
        }
    }

    /// <summary>
    /// One drop: <paramref name="reason"/> is a short fixed text that counts it (never anything the peer chose),
    /// <paramref name="detail"/> the full line, formatted only when it is logged.
    /// </summary>
    public void Drop(string reason, IPAddress? from, Func<string> detail) => Drop(reason, from, 0, detail);

    /// <summary>
    /// One drop of what the joined player <paramref name="player"/> sent (0 for a sender that is no player yet): counted
    /// by reason and player too, and the summary names the players with the most.
    /// </summary>
    public void Drop(string reason, IPAddress? from, uint player, Func<string> detail)
    {
        ArgumentNullException.ThrowIfNull(reason);
        ArgumentNullException.ThrowIfNull(detail);
        DateTimeOffset now = m_time.GetUtcNow();
        bool full;
        lock (m_lock)
        {
            RollWindow(now);
            m_total++;
            m_totalByReason[reason] = (m_totalByReason.TryGetValue(reason, out long total) ? total : 0) + 1;
            if (player != 0)
            {
                m_totalByPlayer[(reason, player)] = (m_totalByPlayer.TryGetValue((reason, player), out long ofPlayer) ? ofPlayer : 0) + 1;
            }
            full = m_windowFull < c_fullLinesPerWindow;
            if (full)
            {
                m_windowFull++;
            }
            else
            {
                m_windowCounted++;
                m_windowByReason[reason] = (m_windowByReason.TryGetValue(reason, out long n) ? n : 0) + 1;
                if (player != 0 && (m_windowByPlayer.Count < c_maxAddressesPerWindow || m_windowByPlayer.ContainsKey(player)))
                {
                    m_windowByPlayer[player] = (m_windowByPlayer.TryGetValue(player, out long fromPlayer) ? fromPlayer : 0) + 1;
                }
                if (from is null)
                {
                    m_windowOtherAddresses++;
                }
                else if (m_windowByAddress.TryGetValue(from, out long seen))
                {
                    m_windowByAddress[from] = seen + 1;
                }
                else if (m_windowByAddress.Count < c_maxAddressesPerWindow)
                {
                    m_windowByAddress[from] = 1;
                }
                else
                {
                    m_windowOtherAddresses++;
                }
            }
        }
        if (full)
        {
            m_logger.LogWarning("Dropped {0}", detail());
        }
    }

    /// <summary>Writes the summary of a window that has ended; the match thread calls it once per pass.</summary>
    public void Flush()
    {
        lock (m_lock)
        {
            RollWindow(m_time.GetUtcNow());
        }
    }

    // Under the lock: when the window has ended, logs its summary (when something was only counted) and starts the next.
    // Logging under the lock keeps the summary before the next window's full lines.
    private void RollWindow(DateTimeOffset now)
    {
        if (now - m_windowStart < s_window)
        {
            return;
        }
        string? summary = m_windowCounted == 0 ? null : Summary(now - m_windowStart);
        m_windowStart = now;
        m_windowFull = 0;
        m_windowCounted = 0;
        m_windowOtherAddresses = 0;
        m_windowByReason.Clear();
        m_windowByAddress.Clear();
        m_windowByPlayer.Clear();
        if (summary != null)
        {
            m_summaries++;
            m_logger.LogWarning("{0}", summary);
        }
    }

    private string Summary(TimeSpan span)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"Dropped {m_windowCounted} more in the last {span.TotalSeconds:0.0} s:");
        bool first = true;
        foreach (KeyValuePair<string, long> reason in m_windowByReason.OrderByDescending(static r => r.Value))
        {
            sb.Append(first ? " " : ", ").Append(CultureInfo.InvariantCulture, $"{reason.Value} {reason.Key}");
            first = false;
        }
        int addresses = m_windowByAddress.Count;
        sb.Append(CultureInfo.InvariantCulture, $"; from {addresses}{(m_windowOtherAddresses > 0 ? "+" : "")} addresses");
        first = true;
        foreach (KeyValuePair<IPAddress, long> address in m_windowByAddress.OrderByDescending(static a => a.Value).Take(c_addressesShown))
        {
            sb.Append(first ? ", most " : ", ").Append(CultureInfo.InvariantCulture, $"{address.Key} ({address.Value})");
            first = false;
        }
        first = true;
        foreach (KeyValuePair<uint, long> player in m_windowByPlayer.OrderByDescending(static p => p.Value).Take(c_addressesShown))
        {
            sb.Append(first ? "; players " : ", ").Append(CultureInfo.InvariantCulture, $"{player.Key} ({player.Value})");
            first = false;
        }
        return sb.ToString();
    }
}
