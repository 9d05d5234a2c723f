namespace Tavro.LocalBackend.Progression;

/// <summary>
/// The offline round reports the service refused, counted by kind and logged: each in full up to
/// <see cref="c_fullPerMinute"/> a minute, the rest as one line a minute with their counts, so a client that sends
/// thousands cannot fill the log.
/// </summary>
public sealed class RefusedRoundReports
{
    public const int c_fullPerMinute = 5;

    private static readonly TimeSpan s_window = TimeSpan.FromMinutes(1);

    private readonly ILogger m_log;
    private readonly TimeProvider m_time;
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, long> m_total = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_unlogged = new(StringComparer.Ordinal);
    private DateTimeOffset m_windowStart = DateTimeOffset.MinValue;
    private int m_loggedInWindow;

    public RefusedRoundReports(ILogger<RefusedRoundReports> log, TimeProvider time)
    {
        m_log = log ?? throw new ArgumentNullException(nameof(log));
        m_time = time ?? throw new ArgumentNullException(nameof(time));
    }

    /// <summary>The refused reports since the start, by kind.</summary>
    public IReadOnlyDictionary<string, long> Totals
    {
        get
        {
            lock (m_lock)
            {
                return new Dictionary<string, long>(m_total, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>Counts and logs one refused report of <paramref name="player"/>: its <paramref name="kind"/> and what was wrong.</summary>
    public void Refuse(string player, string? reportId, string kind, string reason)
    {
        DateTimeOffset now = m_time.GetUtcNow();
        string? summary = null;
        bool logFull;
        lock (m_lock)
        {
            m_total[kind] = m_total.GetValueOrDefault(kind) + 1;
            if (now - m_windowStart >= s_window)
            {
                if (m_unlogged.Count > 0)
                {
                    summary = string.Join(", ", m_unlogged.OrderBy(static k => k.Key, StringComparer.Ordinal).Select(static k => $"{k.Value} {k.Key}"));
                    m_unlogged.Clear();
                }

                m_windowStart = now;
                m_loggedInWindow = 0;
            }

            logFull = m_loggedInWindow < c_fullPerMinute;
            if (logFull)
            {
                m_loggedInWindow++;
            }
            else
            {
                m_unlogged[kind] = m_unlogged.GetValueOrDefault(kind) + 1;
            }
        }

        if (summary is not null)
        {
            m_log.LogWarning("More offline round reports were refused in the last minute than were logged: {Counts}", summary);
        }

        if (logFull)
        {
            m_log.LogWarning("Refused the offline round report {Report} of player {Player} ({Kind}): {Reason}", reportId, player, kind, reason);
        }
    }
}
