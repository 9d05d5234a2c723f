using System.Data;
using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// The store over any ADO.NET database whose SQL the two supported engines share: texts, 64-bit integers for
/// times (Unix milliseconds) and named parameters. Schema versions are applied in order, each in a transaction.
/// </summary>
public abstract partial class SqlPlayerStore : IPlayerStore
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
    ];

    /// <summary>The column type of byte content in this database's SQL.</summary>
    protected virtual string BinaryType => "BLOB";

    public static int LatestSchemaVersion => s_migrations.Length;

    protected abstract DbConnection CreateConnection();

    public async Task MigrateAsync(CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellationToken).ConfigureAwait(false);
        int current = await ReadSchemaVersionAsync(connection, cancellationToken).ConfigureAwait(false);
        for (int version = current; version < s_migrations.Length; version++)
        {
            await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            foreach (string statement in s_migrations[version])
            {
                await ExecuteAsync(connection, transaction, statement.Replace("{binary}", BinaryType, StringComparison.Ordinal), cancellationToken).ConfigureAwait(false);
            }

            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", cancellationToken).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", cancellationToken, ("version", version + 1)).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        }
    }

    public async Task<int> GetSchemaVersionAsync(CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await ReadSchemaVersionAsync(connection, cancellationToken).ConfigureAwait(false);
    }

    public async Task SaveTokenAsync(TokenRecord token, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(token);
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(
            connection,
            null,
            "INSERT INTO tokens (token_hash, kind, subject, expires_at) VALUES (@hash, @kind, @subject, @expires)",
            cancellationToken,
            ("hash", token.TokenHash),
            ("kind", token.Kind),
            ("subject", token.Subject),
            ("expires", ToUnixMilliseconds(token.ExpiresAtUtc))).ConfigureAwait(false);
    }

    public async Task<TokenRecord?> FindTokenAsync(string tokenHash, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "SELECT token_hash, kind, subject, expires_at FROM tokens WHERE token_hash = @hash", ("hash", tokenHash));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new TokenRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), FromUnixMilliseconds(reader.GetInt64(3)));
    }

    public async Task<int> DeleteExpiredTokensAsync(DateTime nowUtc, CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        return await ExecuteAsync(connection, null, "DELETE FROM tokens WHERE expires_at <= @now", cancellationToken, ("now", ToUnixMilliseconds(nowUtc))).ConfigureAwait(false);
    }

    protected static long ToUnixMilliseconds(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    protected static DateTime FromUnixMilliseconds(long milliseconds) => DateTimeOffset.FromUnixTimeMilliseconds(milliseconds).UtcDateTime;

    protected async Task<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        DbConnection connection = CreateConnection();
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(connection);
        DbCommand command = connection.CreateCommand();
#pragma warning disable CA2100 // the SQL is a constant of this class; values only ever travel as parameters
        command.CommandText = sql;
#pragma warning restore CA2100
        command.Transaction = transaction;
        foreach ((string name, object? value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using DbCommand command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private static async Task<int> ReadSchemaVersionAsync(DbConnection connection, CancellationToken cancellationToken)
    {
        await using DbCommand command = Command(connection, null, "SELECT MAX(version) FROM schema_version");
        object? value = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        return value is null or DBNull ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
