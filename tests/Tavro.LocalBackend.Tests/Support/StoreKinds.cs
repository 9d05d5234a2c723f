using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// The stores the tests run on: SQLite in a fresh file always, PostgreSQL when TAVRO_TEST_POSTGRES holds a
/// connection string (each test gets a schema of its own there).
/// </summary>
public static class StoreKinds
{
    public const string c_postgresVariable = "TAVRO_TEST_POSTGRES";

    public static TheoryData<string> All => new() { "sqlite", "postgres" };

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(c_postgresVariable) is { Length: > 0 } value ? value : null;

    /// <summary>The "Players" connection string for <paramref name="kind"/> in <paramref name="folder"/>; skips without a server.</summary>
    public static string ConnectionString(string kind, string folder)
    {
        if (kind == "sqlite")
        {
            return "Data Source=" + Path.Combine(folder, "players.db");
        }

        Skip.If(PostgresConnectionString is null, $"PostgreSQL store tests skipped: set {c_postgresVariable} to a connection string to run them.");
        string schema = "t_" + Guid.NewGuid().ToString("N")[..12];
        using (var connection = new Npgsql.NpgsqlConnection(PostgresConnectionString))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE SCHEMA {schema}";
            command.ExecuteNonQuery();
        }

        // A small pool per store: the tests run side by side on one server of a hundred connections.
        return PostgresConnectionString + ";Search Path=" + schema + ";Maximum Pool Size=16";
    }

    public static IPlayerStore Create(string kind, string folder) => PlayerStoreFactory.Create(ConnectionString(kind, folder), folder);
}
