using Npgsql;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// The store for a deployment beyond one machine: any number of service processes share one database. Every call
/// takes a pooled connection; statements used often are prepared on the server and stay prepared with the pooled
/// connection. Writes run at read committed: a change of a balance, a document or a claim is one conditional
/// statement that holds its row until the transaction ends, so racing writers queue on that row alone and
/// everything else runs side by side; a display name's check for a look-alike and its write wait on a lock of the
/// name's folded key. A transaction the server ends for a deadlock or a serialization conflict is run again.
/// </summary>
public sealed class PostgresPlayerStore : SqlPlayerStore
{
    private const int c_attempts = 5;

    // Any constant of ours: a second process's migration waits on it until the first one's commits.
    private const long c_migrationLock = 0x54415652_4F000001;

    // Any constant of ours: writes of display names of one folded key wait on it in turn.
    private const int c_displayNameLockSpace = 0x54415652;

    private readonly NpgsqlDataSource m_dataSource;

    public PostgresPlayerStore(string connectionString)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString ?? throw new ArgumentNullException(nameof(connectionString)));
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0)
        {
            builder.ConnectionStringBuilder.MaxAutoPrepare = 128;
        }

        m_dataSource = builder.Build();
    }

    protected override string BinaryType => "BYTEA";

    protected override string? MigrationLockSql => $"SELECT pg_advisory_xact_lock({c_migrationLock})";

    // The two-key lock space is apart from the one-key space of the migration's lock.
    protected override string? DisplayNameLockSql => $"SELECT pg_advisory_xact_lock({c_displayNameLockSpace}, hashtext(@key))";

    protected override async Task<T> ReadAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken)
    {
        await using var session = new StoreSession(await m_dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false));
        return await work(session).ConfigureAwait(false);
    }

    protected override async Task<T> InWriteTransactionAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken)
    {
        for (int attempt = 1; ; attempt++)
        {
            StoreSession session = new(await m_dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false));
            try
            {
                session.Begin(await session.Connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false));
                T result = await work(session).ConfigureAwait(false);
                await session.CommitAsync(cancellationToken).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException exception) when (exception.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected && attempt < c_attempts)
            {
                // The server rolled the transaction back; the next attempt starts afresh.
            }
            finally
            {
                await session.DisposeAsync().ConfigureAwait(false);
            }

            await Task.Delay(TimeSpan.FromMilliseconds(attempt * 5), cancellationToken).ConfigureAwait(false);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_dataSource.Dispose();
        }
    }
}
