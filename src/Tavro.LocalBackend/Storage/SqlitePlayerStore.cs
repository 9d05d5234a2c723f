using System.Collections.Concurrent;
using System.Data;
using Microsoft.Data.Sqlite;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// The embedded default: one SQLite file in the service's data folder, in write-ahead-log mode so that readers never
/// wait for the writer. SQLite lets one writer in at a time, so this process's writes pass one gate and begin by
/// taking the write lock (BEGIN IMMEDIATE); a busy timeout lets SQLite itself wait out another process's writer. The
/// store keeps its connections open, each with the statements it prepared: one for writing, a few for reading.
/// A commit reaches the log without a sync of its own ("synchronous=NORMAL"), which keeps every acknowledged write
/// through a crash of the process; only a power cut can take the last commits back.
/// </summary>
public sealed class SqlitePlayerStore : SqlPlayerStore
{
    private const int c_busyTimeoutMilliseconds = 5000;

    private readonly string m_connectionString;
    private readonly bool m_inMemory;
    private readonly SemaphoreSlim m_writeGate = new(1, 1);
    // Idle readers wait in a queue (no lock, no per-thread lists); the count beside it keeps the queue bounded
    // without asking the queue for its size.
    private readonly ConcurrentQueue<StoreSession> m_readers = new();
    private readonly int m_maxIdleReaders = Math.Max(4, Environment.ProcessorCount * 2);
    private int m_idleReaders;
    private StoreSession? m_writer;
    private bool m_disposed;

    public SqlitePlayerStore(string connectionString)
    {
        ArgumentNullException.ThrowIfNull(connectionString);
        // The store pools its own connections: one it closes really closes its file.
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = false };
        m_inMemory = builder.DataSource == ":memory:" || builder.Mode == SqliteOpenMode.Memory;
        FilePath = builder.DataSource.Length == 0 || m_inMemory ? null : builder.DataSource;
        m_connectionString = builder.ToString();
    }

    /// <summary>Runs on each connection the store opens, after its own settings (tests: a page limit that fills the file).</summary>
    internal Action<SqliteConnection>? ConnectionOpened { get; set; }

    /// <summary>The database file; null for an in-memory database.</summary>
    public string? FilePath { get; }

    /// <summary>SQLite's quick check of the whole file: null when it finds nothing wrong, else its first finding.</summary>
    public Task<string?> QuickCheckAsync(CancellationToken cancellationToken) =>
        ReadAsync(async session =>
        {
            string? finding = Convert.ToString(await session.ScalarAsync("PRAGMA quick_check(1)", cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
            return string.Equals(finding, "ok", StringComparison.Ordinal) ? null : finding ?? "no answer";
        }, cancellationToken);

    /// <summary>
    /// Closes every connection the store keeps open (waiting for a write in progress), so that nothing holds the
    /// file when it is moved; the next call opens the file at its path afresh.
    /// </summary>
    public void ReleaseFile()
    {
        m_writeGate.Wait();
        try
        {
            m_writer?.Dispose();
            m_writer = null;
            while (TryTakeReader(out StoreSession? reader))
            {
                reader.Dispose();
            }
        }
        finally
        {
            m_writeGate.Release();
        }
    }

    protected override async Task<T> ReadAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken)
    {
        // An in-memory database lives in its one connection.
        if (m_inMemory)
        {
            return await InWriteTransactionAsync(work, cancellationToken).ConfigureAwait(false);
        }

        ObjectDisposedException.ThrowIf(m_disposed, this);
        StoreSession session = TryTakeReader(out StoreSession? idle) ? idle : Open(writer: false);
        bool reusable = false;
        try
        {
            T result = await work(session).ConfigureAwait(false);
            reusable = true;
            return result;
        }
        finally
        {
            // A connection that saw a failure is not lent again.
            if (reusable && !m_disposed && TryKeepReader(session))
            {
                // A store disposed while the reader was away closes it now instead of keeping it idle.
                if (m_disposed && TryTakeReader(out StoreSession? late))
                {
                    await late.DisposeAsync().ConfigureAwait(false);
                }
            }
            else
            {
                await session.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    protected override async Task<T> InWriteTransactionAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken cancellationToken)
    {
        await m_writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            StoreSession session = m_writer ??= Open(writer: true);
            bool committed = false;
            try
            {
                session.Begin(((SqliteConnection)session.Connection).BeginTransaction(IsolationLevel.Serializable, deferred: false));
                T result = await work(session).ConfigureAwait(false);
                await session.CommitAsync(cancellationToken).ConfigureAwait(false);
                committed = true;
                return result;
            }
            finally
            {
                if (!committed)
                {
                    await EndFailedWriteAsync(session).ConfigureAwait(false);
                }
            }
        }
        finally
        {
            m_writeGate.Release();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing || m_disposed)
        {
            return;
        }

        // Readers still lent close when they come back.
        m_disposed = true;
        ReleaseFile();
    }

    private bool TryTakeReader([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out StoreSession? reader)
    {
        if (m_readers.TryDequeue(out reader))
        {
            Interlocked.Decrement(ref m_idleReaders);
            return true;
        }

        return false;
    }

    // A place among the idle readers is claimed before the reader joins them, so the queue never outgrows its bound.
    private bool TryKeepReader(StoreSession reader)
    {
        if (Interlocked.Increment(ref m_idleReaders) > m_maxIdleReaders)
        {
            Interlocked.Decrement(ref m_idleReaders);
            return false;
        }

        m_readers.Enqueue(reader);
        return true;
    }

    private StoreSession Open(bool writer)
    {
        var connection = new SqliteConnection(m_connectionString);
        try
        {
            connection.Open();
            using SqliteCommand pragmas = connection.CreateCommand();
            // The log mode is the file's own and stays; the others hold for this connection.
            pragmas.CommandText = (writer ? "PRAGMA journal_mode = WAL; " : string.Empty)
                + $"PRAGMA busy_timeout = {c_busyTimeoutMilliseconds}; PRAGMA synchronous = NORMAL;";
            pragmas.ExecuteNonQuery();
            ConnectionOpened?.Invoke(connection);
            return new StoreSession(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // The transaction is rolled back; a writer whose rollback fails too is replaced by a fresh connection.
    private async Task EndFailedWriteAsync(StoreSession session)
    {
        try
        {
            await session.EndTransactionAsync().ConfigureAwait(false);
        }
        catch (SqliteException)
        {
            m_writer = null;
            await session.DisposeAsync().ConfigureAwait(false);
        }
    }
}
