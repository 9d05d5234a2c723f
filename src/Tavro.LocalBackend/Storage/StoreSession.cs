using System.Data.Common;

namespace Tavro.LocalBackend.Storage;

/// <summary>
/// A connection lent to one store call, in a transaction when the call writes. The commands it ran stay prepared
/// with it, keyed by their SQL, so a connection the store keeps open runs each statement's compiled form again.
/// Every value travels as a parameter.
/// </summary>
public sealed class StoreSession : IAsyncDisposable, IDisposable
{
    private readonly Dictionary<string, DbCommand> m_commands = new(StringComparer.Ordinal);

    internal StoreSession(DbConnection connection)
    {
        Connection = connection;
    }

    public DbConnection Connection { get; }

    /// <summary>The open write transaction, or null for a read.</summary>
    public DbTransaction? Transaction { get; private set; }

    /// <summary>Whether the call gave up its writes: the store then commits nothing.</summary>
    public bool RolledBack { get; private set; }

    /// <summary>The command of <paramref name="sql"/> with <paramref name="parameters"/> bound, ready to run.</summary>
    public DbCommand Command(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (!m_commands.TryGetValue(sql, out DbCommand? command))
        {
            command = Connection.CreateCommand();
#pragma warning disable CA2100 // the SQL is a constant of the store; values only ever travel as parameters
            command.CommandText = sql;
#pragma warning restore CA2100
            m_commands[sql] = command;
        }

        command.Transaction = Transaction;
        DbParameterCollection bound = command.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            (string name, object? value) = parameters[i];
            DbParameter parameter;
            if (i < bound.Count && bound[i].ParameterName == name)
            {
                parameter = bound[i];
            }
            else if (bound.IndexOf(name) is >= 0 and int index)
            {
                parameter = bound[index];
            }
            else
            {
                parameter = command.CreateParameter();
                parameter.ParameterName = name;
                bound.Add(parameter);
            }

            parameter.Value = value ?? DBNull.Value;
        }

        return command;
    }

    public Task<int> ExecuteAsync(string sql, CancellationToken cancellationToken, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Command(sql, parameters).ExecuteNonQueryAsync(cancellationToken);

    public Task<object?> ScalarAsync(string sql, CancellationToken cancellationToken, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Command(sql, parameters).ExecuteScalarAsync(cancellationToken);

    public Task<DbDataReader> ReaderAsync(string sql, CancellationToken cancellationToken, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        Command(sql, parameters).ExecuteReaderAsync(cancellationToken);

    /// <summary>The first column of the first row as a 64-bit integer (0 for none): a COUNT(*) or a MAX.</summary>
    public Task<long> CountAsync(string sql, CancellationToken cancellationToken, params ReadOnlySpan<(string Name, object? Value)> parameters) =>
        ToCountAsync(Command(sql, parameters).ExecuteScalarAsync(cancellationToken));

    /// <summary>Gives up this call's writes now; nothing it wrote is kept.</summary>
    public async Task RollbackAsync(CancellationToken cancellationToken)
    {
        if (Transaction is not null)
        {
            await Transaction.RollbackAsync(cancellationToken).ConfigureAwait(false);
            await EndTransactionAsync().ConfigureAwait(false);
        }

        RolledBack = true;
    }

    public async ValueTask DisposeAsync()
    {
        await EndTransactionAsync().ConfigureAwait(false);
        foreach (DbCommand command in m_commands.Values)
        {
            await command.DisposeAsync().ConfigureAwait(false);
        }

        m_commands.Clear();
        await Connection.DisposeAsync().ConfigureAwait(false);
    }

    private static async Task<long> ToCountAsync(Task<object?> scalar)
    {
        object? value = await scalar.ConfigureAwait(false);
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        Transaction?.Dispose();
        Transaction = null;
        foreach (DbCommand command in m_commands.Values)
        {
            command.Dispose();
        }

        m_commands.Clear();
        Connection.Dispose();
    }

    internal void Begin(DbTransaction transaction)
    {
        Transaction = transaction;
        RolledBack = false;
    }

    internal async Task CommitAsync(CancellationToken cancellationToken)
    {
        if (Transaction is not null && !RolledBack)
        {
            await Transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        }

        await EndTransactionAsync().ConfigureAwait(false);
    }

    /// <summary>Disposing a transaction that was not committed rolls it back.</summary>
    internal async Task EndTransactionAsync()
    {
        if (Transaction is { } transaction)
        {
            Transaction = null;
            await transaction.DisposeAsync().ConfigureAwait(false);
        }
    }
}
