using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// The store over any ADO.NET database whose SQL the two supported engines share: texts, 64-bit integers for
/// times (Unix milliseconds) and named parameters. Missing schema versions are applied in order, in one transaction.
/// </summary>
public abstract partial class SqlPlayerStore : IPlayerStore, IDisposable
{
    // Each entry upgrades the schema by one version; never edit a shipped entry, append a new one.
    private static readonly string[][] s_migrations =
    [
        [
            "CREATE TABLE tokens (token_hash TEXT PRIMARY KEY, kind TEXT NOT NULL, subject TEXT NOT NULL, expires_at BIGINT NOT NULL)",
            "CREATE INDEX tokens_expiry ON tokens (expires_at)",
        ],
        [
            "CREATE TABLE players (id TEXT PRIMARY KEY, created_at BIGINT NOT NULL, last_login BIGINT NULL, display_name TEXT NULL, avatar_url TEXT NULL, email TEXT NULL, password_hash TEXT NULL, banned_until BIGINT NULL, ban_reason TEXT NULL)",
            "CREATE UNIQUE INDEX players_email ON players (email)",
            "CREATE TABLE devices (device_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL)",
            "CREATE TABLE user_data (player_id TEXT NOT NULL, read_only INTEGER NOT NULL, data_key TEXT NOT NULL, data_value TEXT NOT NULL, permission TEXT NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (player_id, read_only, data_key))",
            "CREATE TABLE currencies (player_id TEXT NOT NULL, code TEXT NOT NULL, balance BIGINT NOT NULL, PRIMARY KEY (player_id, code))",
            "CREATE TABLE items (instance_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT NULL, acquired_at BIGINT NOT NULL)",
            "CREATE INDEX items_player ON items (player_id)",
            "CREATE TABLE player_tags (player_id TEXT NOT NULL, tag TEXT NOT NULL, PRIMARY KEY (player_id, tag))",
            "CREATE TABLE player_events (event_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, name TEXT NOT NULL, body TEXT NOT NULL, at BIGINT NOT NULL)",
            "CREATE TABLE player_documents (player_id TEXT NOT NULL, kind TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (player_id, kind))",
        ],
        [
            "CREATE TABLE entity_files (entity_id TEXT NOT NULL, file_name TEXT NOT NULL, body {binary} NOT NULL, checksum TEXT NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (entity_id, file_name))",
            "CREATE TABLE entity_uploads (entity_id TEXT NOT NULL, file_name TEXT NOT NULL, body {binary} NULL, started_at BIGINT NOT NULL, PRIMARY KEY (entity_id, file_name))",
            "CREATE TABLE entity_objects (entity_id TEXT NOT NULL, object_name TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (entity_id, object_name))",
        ],
        [
            "CREATE TABLE push_devices (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, registered_at BIGINT NOT NULL)",
            "CREATE INDEX push_devices_player ON push_devices (player_id)",
            "CREATE TABLE push_topics (player_id TEXT NOT NULL, topic TEXT NOT NULL, PRIMARY KEY (player_id, topic))",
            "CREATE TABLE push_messages (message_id TEXT PRIMARY KEY, player_id TEXT NOT NULL, title TEXT NOT NULL, body TEXT NOT NULL, intent TEXT NULL, queued_at BIGINT NOT NULL)",
            "CREATE INDEX push_messages_player ON push_messages (player_id, queued_at)",
        ],
        [
            "CREATE TABLE friend_links (player_id TEXT NOT NULL, friend_id TEXT NOT NULL, state INTEGER NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (player_id, friend_id))",
            "CREATE INDEX friend_links_friend ON friend_links (friend_id)",
        ],
        [
            // What every process of the service must see alike: its generated keys, the match servers, the reports taken.
            "CREATE TABLE service_secrets (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
            "CREATE TABLE match_servers (server_id TEXT PRIMARY KEY, key_hash TEXT NOT NULL, body TEXT NOT NULL, seen_at BIGINT NOT NULL)",
            "CREATE TABLE game_reports (report_id TEXT PRIMARY KEY, accepted_at BIGINT NOT NULL)",
        ],
        [
            // Display names compare by this key; the store fills it for the names kept before it (FillDisplayNameKeysAsync).
            // A change of the fold ships as a new entry that sets the key NULL again.
            "ALTER TABLE players ADD COLUMN display_name_key TEXT NULL",
            "CREATE INDEX players_display_name_key ON players (display_name_key)",
        ],
    ];

    /// <summary>Asked before each write: the failure to throw instead of writing (the fault table's full disk), or null.</summary>
    public Func<Exception?>? WriteFault { get; set; }

    /// <summary>The column type of byte content in this database's SQL.</summary>
    protected virtual string BinaryType => "BLOB";

    public static int LatestSchemaVersion => s_migrations.Length;

    /// <summary>Runs <paramref name="work"/> on a connection for reading, outside any write transaction.</summary>
    protected abstract Task<T> ReadAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>
    /// Runs <paramref name="work"/> in one write transaction, committed when it returns unless it rolled back; an
    /// exception rolls everything back. The work talks to the database only: nothing else is awaited inside it.
    /// </summary>
    protected abstract Task<T> InWriteTransactionAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>As <see cref="InWriteTransactionAsync"/>, unless <see cref="WriteFault"/> gives a failure for this write first.</summary>
    protected async Task<T> WriteAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken)
    {
        if (WriteFault?.Invoke() is { } fault)
        {
            throw fault;
        }

        return await InWriteTransactionAsync(work, cancellationToken).ConfigureAwait(false);
    }

    protected Task WriteAsync(Func<StoreSession, Task> work, CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            await work(session).ConfigureAwait(false);
            return true;
        }, cancellationToken);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>A statement that makes a second process's migration wait for this one's, or null when the write lock does.</summary>
    protected virtual string? MigrationLockSql => null;

    /// <summary>
    /// A statement that makes another write of a display name of the same folded key (parameter "key") wait for this
    /// transaction, or null when the write lock does: the check for a look-alike and the write are then one step.
    /// </summary>
    protected virtual string? DisplayNameLockSql => null;

    public Task MigrateAsync(CancellationToken cancellationToken) =>
        WriteAsync(async session =>
        {
            if (MigrationLockSql is { } migrationLock)
            {
                await session.ExecuteAsync(migrationLock, cancellationToken).ConfigureAwait(false);
            }

            await session.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellationToken).ConfigureAwait(false);
            int current = (int)await session.CountAsync("SELECT MAX(version) FROM schema_version", cancellationToken).ConfigureAwait(false);
            for (int version = current; version < s_migrations.Length; version++)
            {
                foreach (string statement in s_migrations[version])
                {
                    await session.ExecuteAsync(statement.Replace("{binary}", BinaryType, StringComparison.Ordinal), cancellationToken).ConfigureAwait(false);
                }
            }

            if (current < s_migrations.Length)
            {
                await session.ExecuteAsync("DELETE FROM schema_version", cancellationToken).ConfigureAwait(false);
                await session.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", cancellationToken, ("version", s_migrations.Length)).ConfigureAwait(false);
            }

            await FillDisplayNameKeysAsync(session, cancellationToken).ConfigureAwait(false);
        }, cancellationToken);

    // Every kept name gets its folded key, each row as it stands: two names that fold alike both stay.
    private static async Task FillDisplayNameKeysAsync(StoreSession session, CancellationToken cancellationToken)
    {
        var unkeyed = new List<(string Id, string Name)>();
        await using (DbDataReader reader = await session.ReaderAsync("SELECT id, display_name FROM players WHERE display_name_key IS NULL AND display_name IS NOT NULL", cancellationToken).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                unkeyed.Add((reader.GetString(0), reader.GetString(1)));
            }
        }

        foreach ((string id, string name) in unkeyed)
        {
            await session.ExecuteAsync("UPDATE players SET display_name_key = @key WHERE id = @id", cancellationToken, ("key", Profile.DisplayNameRules.Fold(name)), ("id", id)).ConfigureAwait(false);
        }
    }

    public Task<int> GetSchemaVersionAsync(CancellationToken cancellationToken) =>
        ReadAsync(async session => (int)await session.CountAsync("SELECT MAX(version) FROM schema_version", cancellationToken).ConfigureAwait(false), cancellationToken);

    public Task SaveTokenAsync(TokenRecord token, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(token);
        return WriteAsync(session => session.ExecuteAsync(
            "INSERT INTO tokens (token_hash, kind, subject, expires_at) VALUES (@hash, @kind, @subject, @expires)",
            cancellationToken,
            ("hash", token.TokenHash),
            ("kind", token.Kind),
            ("subject", token.Subject),
            ("expires", ToUnixMilliseconds(token.ExpiresAtUtc))), cancellationToken);
    }

    public Task<TokenRecord?> FindTokenAsync(string tokenHash, CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            await using DbDataReader reader = await session.ReaderAsync("SELECT token_hash, kind, subject, expires_at FROM tokens WHERE token_hash = @hash", cancellationToken, ("hash", tokenHash)).ConfigureAwait(false);
            return await reader.ReadAsync(cancellationToken).ConfigureAwait(false)
                ? new TokenRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3)))
                : null;
        }, cancellationToken);

    public Task<int> DeleteExpiredTokensAsync(DateTime nowUtc, CancellationToken cancellationToken) =>
        WriteAsync(session => session.ExecuteAsync("DELETE FROM tokens WHERE expires_at <= @now", cancellationToken, ("now", ToUnixMilliseconds(nowUtc))), cancellationToken);

    protected static long ToUnixMilliseconds(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    protected static DateTime FromUnixMilliseconds(long milliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime;
}
