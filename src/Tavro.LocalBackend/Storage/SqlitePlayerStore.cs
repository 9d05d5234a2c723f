using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tavro.LocalBackend.Storage;

/// <summary>The embedded default: one SQLite file in the service's data folder.</summary>
public sealed class SqlitePlayerStore : SqlPlayerStore
{
    private readonly string m_connectionString;

    public SqlitePlayerStore(string connectionString)
    {
        m_connectionString = connectionString ?? throw new ArgumentNullException(nameof(connectionString));
        string source = new SqliteConnectionStringBuilder(connectionString).DataSource;
        FilePath = source.Length == 0 || source == ":memory:" ? null : source;
    }

    /// <summary>The database file; null for an in-memory database.</summary>
    public string? FilePath { get; }

    /// <summary>SQLite's quick check of the whole file: null when it finds nothing wrong, else its first finding.</summary>
    public async Task<string?> QuickCheckAsync(CancellationToken cancellationToken)
    {
        await using DbConnection connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using DbCommand command = Command(connection, null, "PRAGMA quick_check(1)");
        string? finding = Convert.ToString(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        return string.Equals(finding, "ok", StringComparison.Ordinal) ? null : finding ?? "no answer";
    }

    /// <summary>Closes this store's idle pooled connections, so that nothing holds the file when it is moved.</summary>
    public void ReleaseFile()
    {
        using var connection = new SqliteConnection(m_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    protected override DbConnection CreateConnection() => new SqliteConnection(m_connectionString);
}
