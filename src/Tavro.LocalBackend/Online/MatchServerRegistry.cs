using System.Collections.Concurrent;
using tavro.Web.Models.Mp;

namespace Tavro.LocalBackend.Online;

/// <summary>The match servers that registered lately; a row expires when its server stops repeating it.</summary>
public sealed class MatchServerRegistry
{
    private readonly ConcurrentDictionary<string, (MatchServerRegistrationModel Registration, DateTime SeenUtc)> m_rows = new(StringComparer.Ordinal);
    private readonly TimeProvider m_time;
    private long m_reports;

    public MatchServerRegistry(TimeProvider time)
    {
        m_time = time;
    }

    public TimeSpan RowLifetime { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Connectivity reports received so far.</summary>
    public long Reports => Interlocked.Read(ref m_reports);

    public void Register(MatchServerRegistrationModel registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        DateTime now = m_time.GetUtcNow().UtcDateTime;
        registration.Server.LastUpdated = now;
        m_rows[registration.Server.Id!] = (registration, now);
    }

    public void CountReport() => Interlocked.Increment(ref m_reports);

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
