using System.Collections.Concurrent;
using tavro.Web.Models.Mp;

namespace Tavro.LocalBackend.Online;

/// <summary>The match servers that registered lately; a row expires when its server stops repeating it.</summary>
public sealed class MatchServerRegistry
{
    private readonly ConcurrentDictionary<string, (MatchServerRegistrationModel Registration, DateTime SeenUtc)> m_rows = new(StringComparer.Ordinal);
    private readonly TimeProvider m_time;
    private const int c_keptReportIds = 100_000;

    private readonly HashSet<string> m_gameReports = new(StringComparer.Ordinal);
    private readonly Queue<string> m_gameReportOrder = new();
    private long m_reports;

    public MatchServerRegistry(TimeProvider time)
    {
        m_time = time;
    }

    public TimeSpan RowLifetime { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Connectivity reports received so far.</summary>
    public long Reports => Interlocked.Read(ref m_reports);

    /// <summary>
    /// Takes or refreshes a server's row; false when a live row of that id was registered with another key (a
    /// process cannot take over a running server's row). A row that expired may be taken anew.
    /// </summary>
    public bool Register(MatchServerRegistrationModel registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        DateTime now = m_time.GetUtcNow().UtcDateTime;
        string id = registration.Server.Id!;
        if (m_rows.TryGetValue(id, out (MatchServerRegistrationModel Registration, DateTime SeenUtc) row) && row.SeenUtc >= now - RowLifetime
            && !SameKey(row.Registration.ServerKey, registration.ServerKey))
        {
            return false;
        }
        registration.Server.LastUpdated = now;
        m_rows[id] = (registration, now);
        return true;
    }

    public void CountReport() => Interlocked.Increment(ref m_reports);

    /// <summary>Whether the server's row is registered with <paramref name="serverKey"/> and has not expired.</summary>
    public bool IsLive(string serverId, string? serverKey) =>
        m_rows.TryGetValue(serverId, out (MatchServerRegistrationModel Registration, DateTime SeenUtc) row) && row.SeenUtc >= m_time.GetUtcNow().UtcDateTime - RowLifetime
        && SameKey(row.Registration.ServerKey, serverKey);

    // Keys compared in fixed time; a row without a key matches only a caller without one.
    private static bool SameKey(string? registered, string? given) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(registered ?? ""), System.Text.Encoding.UTF8.GetBytes(given ?? ""));

    /// <summary>True the first time a game report id is seen, false for every repeat.</summary>
    public bool TryAcceptReport(string reportId)
    {
        lock (m_gameReports)
        {
            if (!m_gameReports.Add(reportId))
            {
                return false;
            }

            m_gameReportOrder.Enqueue(reportId);
            // Enough to catch every repeat of a live server; the oldest ids are forgotten first.
            while (m_gameReportOrder.Count > c_keptReportIds)
            {
                m_gameReports.Remove(m_gameReportOrder.Dequeue());
            }

            return true;
        }
    }

    public int GameReports
    {
        get
        {
            lock (m_gameReports)
            {
                return m_gameReports.Count;
            }
        }
    }

    /// <summary>Live rows that pass <paramref name="filter"/>, the fullest first, then by id.</summary>
    public List<MpServerSnapShotInfoModel> Find(Func<MatchServerRegistrationModel, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        DateTime oldest = m_time.GetUtcNow().UtcDateTime - RowLifetime;
        var found = new List<MpServerSnapShotInfoModel>();
        foreach ((string id, (MatchServerRegistrationModel registration, DateTime seen)) in m_rows)
        {
            if (seen < oldest)
            {
                m_rows.TryRemove(id, out _);
            }
            else if (filter(registration))
            {
                found.Add(registration.Server);
            }
        }

        found.Sort(static (a, b) => b.CurrentPlayers != a.CurrentPlayers ? b.CurrentPlayers.CompareTo(a.CurrentPlayers) : string.CompareOrdinal(a.Id, b.Id));
        return found;
    }
}
