using Newtonsoft.Json;
using tavro;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Online;

/// <summary>
/// The match servers that registered lately; a row expires when its server stops repeating it. Rows and the
/// reports taken live in the store, so every process of the service lists the same servers and takes a round's
/// report once, whichever process the server reached.
/// </summary>
public sealed class MatchServerRegistry
{
    private readonly IPlayerStore m_store;
    private readonly TimeProvider m_time;
    private long m_reports;

    public MatchServerRegistry(IPlayerStore store, TimeProvider time)
    {
        m_store = store;
        m_time = time;
    }

    public TimeSpan RowLifetime { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Connectivity reports this process received so far.</summary>
    public long Reports => Interlocked.Read(ref m_reports);

    /// <summary>
    /// Takes or refreshes a server's row; false when a live row of that id was registered with another key (a
    /// process cannot take over a running server's row). A row that expired may be taken anew.
    /// </summary>
    public Task<bool> RegisterAsync(MatchServerRegistrationModel registration, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(registration);
        DateTime now = m_time.GetUtcNow().UtcDateTime;
        registration.Server.LastUpdated = now;
        // The row keeps what is listed; the key stays with its server.
        var listed = new MatchServerRegistrationModel
        {
            Server = registration.Server,
            ZoneIdentifiers = registration.ZoneIdentifiers,
            AndroidVersion = registration.AndroidVersion,
            IOSVersion = registration.IOSVersion,
            EditorVersion = registration.EditorVersion,
        };
        return m_store.RegisterMatchServerAsync(registration.Server.Id!, KeyHash(registration.ServerKey), JsonConvert.SerializeObject(listed, JsonSerializerSettingsUtility.DefaultSettings),
            now, now - RowLifetime, cancellationToken);
    }

    public void CountReport() => Interlocked.Increment(ref m_reports);

    /// <summary>Whether the server's row is registered with <paramref name="serverKey"/> and has not expired.</summary>
    public Task<bool> IsLiveAsync(string serverId, string? serverKey, CancellationToken cancellationToken) =>
        m_store.IsMatchServerLiveAsync(serverId, KeyHash(serverKey), m_time.GetUtcNow().UtcDateTime - RowLifetime, cancellationToken);

    /// <summary>True the first time a game report id is seen, false for every repeat.</summary>
    public Task<bool> TryAcceptReportAsync(string reportId, CancellationToken cancellationToken) =>
        m_store.AcceptGameReportAsync(reportId, m_time.GetUtcNow().UtcDateTime, cancellationToken);

    public Task<int> CountGameReportsAsync(CancellationToken cancellationToken) => m_store.CountGameReportsAsync(cancellationToken);

    /// <summary>Live rows that pass <paramref name="filter"/>, the fullest first, then by id.</summary>
    public async Task<List<MpServerSnapShotInfoModel>> FindAsync(Func<MatchServerRegistrationModel, bool> filter, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(filter);
        var found = new List<MpServerSnapShotInfoModel>();
        foreach (string body in await m_store.ListMatchServersAsync(m_time.GetUtcNow().UtcDateTime - RowLifetime, cancellationToken).ConfigureAwait(false))
        {
            if (JsonConvert.DeserializeObject<MatchServerRegistrationModel>(body, JsonSerializerSettingsUtility.DefaultSettings) is { } registration && filter(registration))
            {
                found.Add(registration.Server);
            }
        }

        found.Sort(static (a, b) => b.CurrentPlayers != a.CurrentPlayers ? b.CurrentPlayers.CompareTo(a.CurrentPlayers) : string.CompareOrdinal(a.Id, b.Id));
        return found;
    }

    // Keys compared as their hashes: the store never holds a server's key, and a row without a key matches only a
    // caller without one.
    private static string KeyHash(string? key) => TokenService.Hash(key ?? string.Empty);
}
