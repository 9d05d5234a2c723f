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
    }

    protected override DbConnection CreateConnection() => new SqliteConnection(m_connectionString);
}
