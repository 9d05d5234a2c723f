using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

public abstract partial class SqlPlayerStore
{
    public Task<string> GetOrAddSecretAsync(string name, string proposed, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            await session.ExecuteAsync("INSERT INTO service_secrets (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING", cancellationToken, ("name", name), ("value", proposed)).ConfigureAwait(false);
            return (string)(await session.ScalarAsync("SELECT value FROM service_secrets WHERE name = @name", cancellationToken, ("name", name)).ConfigureAwait(false))!;
        }, cancellationToken);

    public Task<bool> RegisterMatchServerAsync(string serverId, string keyHash, string body, DateTime nowUtc, DateTime oldestLiveUtc, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            long oldest = ToUnixMilliseconds(oldestLiveUtc);
            // One conditional statement: of two processes taking one id at once, only one can win a live row.
            int taken = await session.ExecuteAsync(
                "INSERT INTO match_servers (server_id, key_hash, body, seen_at) VALUES (@id, @key, @body, @now) "
                + "ON CONFLICT (server_id) DO UPDATE SET key_hash = excluded.key_hash, body = excluded.body, seen_at = excluded.seen_at "
                + "WHERE match_servers.key_hash = excluded.key_hash OR match_servers.seen_at < @oldest",
                cancellationToken,
                ("id", serverId),
                ("key", keyHash),
                ("body", body),
                ("now", ToUnixMilliseconds(nowUtc)),
                ("oldest", oldest)).ConfigureAwait(false);
            await session.ExecuteAsync("DELETE FROM match_servers WHERE seen_at < @oldest", cancellationToken, ("oldest", oldest)).ConfigureAwait(false);
            return taken == 1;
        }, cancellationToken);

    public Task<List<string>> ListMatchServersAsync(DateTime oldestLiveUtc, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            var rows = new List<string>();
            await using DbDataReader reader = await session.ReaderAsync("SELECT body FROM match_servers WHERE seen_at >= @oldest ORDER BY server_id", cancellationToken, ("oldest", ToUnixMilliseconds(oldestLiveUtc))).ConfigureAwait(false);
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                rows.Add(reader.GetString(0));
            }

            return rows;
        }, cancellationToken);

    public Task<bool> IsMatchServerLiveAsync(string serverId, string keyHash, DateTime oldestLiveUtc, CancellationToken cancellationToken) =>
        ReadAsync(async session => await session.CountAsync(
            "SELECT COUNT(*) FROM match_servers WHERE server_id = @id AND key_hash = @key AND seen_at >= @oldest",
            cancellationToken,
            ("id", serverId),
            ("key", keyHash),
            ("oldest", ToUnixMilliseconds(oldestLiveUtc))).ConfigureAwait(false) == 1, cancellationToken);

    public Task<bool> AcceptGameReportAsync(string reportId, DateTime atUtc, CancellationToken cancellationToken) =>
        WriteAsync(async session => await session.ExecuteAsync(
            "INSERT INTO game_reports (report_id, accepted_at) VALUES (@id, @at) ON CONFLICT (report_id) DO NOTHING",
            cancellationToken,
            ("id", reportId),
            ("at", ToUnixMilliseconds(atUtc))).ConfigureAwait(false) == 1, cancellationToken);

    public Task<int> CountGameReportsAsync(CancellationToken cancellationToken) =>
        ReadAsync(async session => (int)await session.CountAsync("SELECT COUNT(*) FROM game_reports", cancellationToken).ConfigureAwait(false), cancellationToken);
}
