using System.Data.Common;
using Npgsql;

namespace Tavro.LocalBackend.Storage;

/// <summary>The store for a deployment beyond one machine.</summary>
public sealed class PostgresPlayerStore : SqlPlayerStore, IDisposable
{
    private readonly NpgsqlDataSource m_dataSource;

    public PostgresPlayerStore(string connectionString)
    {
        m_dataSource = NpgsqlDataSource.Create(connectionString ?? throw new ArgumentNullException(nameof(connectionString)));
    }

    protected override string BinaryType => "BYTEA";

    public void Dispose() => m_dataSource.Dispose();

    protected override DbConnection CreateConnection() => m_dataSource.CreateConnection();
}
