/*
 * Turns a connection string into a store: a blank one is refused, one that begins with Host= goes
 * to PostgreSQL, and the rest is parsed as SQLite.
 */
using Microsoft.Data.Sqlite;

namespace Tavro.LocalBackend.Storage;

/// <summary>Picks the store from the "Players" connection string: "Data Source=…" is SQLite, "Host=…" PostgreSQL.</summary>
public static class PlayerStoreFactory
{
    public static IPlayerStore Create(string? connectionString, string dataFolder)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            throw new InvalidOperationException("No \"Players\" connection string is set.");
        }

        if (connectionString.TrimStart().StartsWith("Host=", StringComparison.OrdinalIgnoreCase))
        {
            return new PostgresPlayerStore(connectionString);
        }

        var builder = new SqliteConnectionStringBuilder(connectionString);
        if (string.IsNullOrEmpty(builder.DataSource))
        {
            throw new InvalidOperationException("The \"Players\" connection string names neither a SQLite file (Data Source=) nor a PostgreSQL host (Host=).");
        }

        // SQLite creates a missing database file but not its folder, hence the CreateDirectory.
        // With data folder "/data", the relative "players.db" becomes "/data/players.db";
        // ":memory:" names no file and a rooted path is kept.
        if (builder.DataSource != ":memory:" && !Path.IsPathRooted(builder.DataSource))
        {
            Directory.CreateDirectory(dataFolder);
            builder.DataSource = Path.Combine(dataFolder, builder.DataSource);
        }

        return new SqlitePlayerStore(builder.ToString());
    }
}
