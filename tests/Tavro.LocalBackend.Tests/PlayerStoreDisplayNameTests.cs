/*
 * These tests check that two players can't hold display names that look the same, whether the
 * difference lies in case or in letters borrowed from another alphabet. Two of them work on a
 * freshly migrated store, one call at a time and then with many players racing. The third takes a
 * migrated database back one schema version over a raw connection, fills it by hand and migrates
 * it again through a new store. Open and ExecuteAsync serve that raw access, while
 * CreatePlayersAsync fills the fresh stores.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

/// <summary>One display name per look: the store compares names by their folded key, kept beside each name.</summary>
public sealed class PlayerStoreDisplayNameTests : IDisposable
{
    private static readonly DateTime s_at = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_name_that_folds_like_another_players_is_refused_and_its_holder_may_restyle_it(string kind)
    {
        using var store = (SqlPlayerStore)StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        await CreatePlayersAsync(store, "P1", "P2");

        Assert.True(await store.SetDisplayNameAsync("P1", "Ola Nordmann", CancellationToken.None));
        Assert.False(await store.SetDisplayNameAsync("P2", "ola nordm\u0430nn", CancellationToken.None));
        Assert.False(await store.SetDisplayNameAsync("P2", "\u039fLA NORDMANN", CancellationToken.None));
        // The new name has the same key as the old one, but the key is P1's own, so it doesn't
        // stand in the way.
        Assert.True(await store.SetDisplayNameAsync("P1", "OLA NORDMANN", CancellationToken.None));
        Assert.True(await store.SetDisplayNameAsync("P2", "Дмитрий", CancellationToken.None));
        // Case is folded outside the Latin alphabet too, so the capitals clash with P2's name.
        Assert.False(await store.SetDisplayNameAsync("P1", "ДМИТРИЙ", CancellationToken.None));

        // What is read back is the name as last typed, not its folded key, and the refused
        // attempts have left no trace.
        Assert.Equal("OLA NORDMANN", (await store.FindPlayerAsync("P1", CancellationToken.None))!.DisplayName);
        Assert.Equal("Дмитрий", (await store.FindPlayerAsync("P2", CancellationToken.None))!.DisplayName);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Players_racing_for_look_alikes_of_one_name_leave_each_name_to_one(string kind)
    {
        const int c_players = 16;
        const int c_names = 20;
        string[] players = [.. Enumerable.Range(0, c_players).Select(static i => "P" + i)];
        using var store = (SqlPlayerStore)StoreKinds.Create(kind, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);
        await CreatePlayersAsync(store, players);
        string[] looks = ["Anna{0}", "ANNA{0}", "\u0410nna{0}", "\u0391NNA{0}", "anna{0}", "Ann\u0430{0}"];

        // Every player asks for a look of each name at once; each name goes to one of them.
        for (int round = 0; round < c_names; round++)
        {
            // With 16 players and 6 looks, players 0, 6 and 12 ask for the identical spelling
            // while the others ask for variants, so exact duplicates and look-alikes race
            // together. A player who won an earlier round simply swaps names on winning again.
            bool[] taken = await Task.WhenAll(players.Select((player, i) => Task.Run(() =>
                store.SetDisplayNameAsync(player, string.Format(System.Globalization.CultureInfo.InvariantCulture, looks[i % looks.Length], round), CancellationToken.None))));
            Assert.Single(taken, static t => t);
        }
    }

    /// <summary>
    /// A database of the schema before the key, with two players whose names already fold alike: the migration keeps
    /// every row as it was and keys every name, both keep theirs, and a third player may take neither look.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Migrating_keeps_every_player_and_names_that_already_look_alike_and_refuses_a_third(string kind)
    {
        // The same string serves both stores and the raw connection, so all three reach one
        // database.
        string connectionString = StoreKinds.ConnectionString(kind, m_folder.Path);
        // Migrating to the latest schema first gives the tables to roll back from; this store is
        // disposed before the raw connection opens.
        using (var latest = (SqlPlayerStore)PlayerStoreFactory.Create(connectionString, m_folder.Path))
        {
            await latest.MigrateAsync(CancellationToken.None);
        }

        (string Id, string? Name)[] kept = [("P1", "Anna"), ("P2", "\u0410nna"), ("P3", "Ola Nordmann"), ("P4", "Zoë"), ("P5", null), ("P6", "player_10")];
        await using (DbConnection connection = Open(kind, connectionString))
        {
            // Back to the schema before the key, as a database of the last release has it.
            await ExecuteAsync(connection, "DROP INDEX players_display_name_key");
            // SQLite won't drop a column that an index still uses, so the index has to go before
            // it.
            await ExecuteAsync(connection, "ALTER TABLE players DROP COLUMN display_name_key");
            // One version back makes the next migration run the last step again. This works only
            // as long as the last step is the one that adds the key.
            await ExecuteAsync(connection, "UPDATE schema_version SET version = " + (SqlPlayerStore.LatestSchemaVersion - 1));
            // P7 is the nameless third player who tries for the taken names later; it is kept out
            // of the list of names checked after the migration.
            foreach ((string id, string? name) in kept.Append(("P7", null)))
            {
                await ExecuteAsync(connection, "INSERT INTO players (id, created_at, display_name) VALUES (@id, 0, @name)", ("id", id), ("name", name));
            }

            // A row in another table that points at P2 shows whether migrating the players loses
            // what belongs to them.
            await ExecuteAsync(connection, "INSERT INTO currencies (player_id, code, balance) VALUES ('P2', 'SC', 70)");
        }

        using var store = (SqlPlayerStore)PlayerStoreFactory.Create(connectionString, m_folder.Path);
        await store.MigrateAsync(CancellationToken.None);

        Assert.Equal(SqlPlayerStore.LatestSchemaVersion, await store.GetSchemaVersionAsync(CancellationToken.None));
        foreach ((string id, string? name) in kept)
        {
            Assert.Equal(name, (await store.FindPlayerAsync(id, CancellationToken.None))?.DisplayName);
        }

        Assert.Equal(70, (await store.GetCurrenciesAsync("P2", CancellationToken.None))["SC"]);
        // P1 and P2 share this key after the migration, and P7 is refused all the same. The Ola
        // Nordmann case shows that a name without a twin was keyed as well.
        Assert.False(await store.SetDisplayNameAsync("P7", "anna", CancellationToken.None));
        Assert.False(await store.SetDisplayNameAsync("P7", "\u0391nn\u0430", CancellationToken.None));
        Assert.False(await store.SetDisplayNameAsync("P7", "Ola Nordm\u0430nn", CancellationToken.None));
        // P2 may restyle, and P1 may set its name again, although the other still holds the same
        // key: a shared key from before the migration doesn't lock its holders out.
        Assert.True(await store.SetDisplayNameAsync("P2", "\u0410NNA", CancellationToken.None));
        Assert.True(await store.SetDisplayNameAsync("P1", "Anna", CancellationToken.None));
        // P4 holds Zoë, and Zoe is still free, so the folding keeps accented letters apart from
        // plain ones.
        Assert.True(await store.SetDisplayNameAsync("P7", "Zoe", CancellationToken.None));
    }

    private static async Task CreatePlayersAsync(SqlPlayerStore store, params string[] players)
    {
        foreach (string player in players)
        {
            await store.CreatePlayerAsync(new PlayerRecord(player, s_at, null, null, null, null, null, null, null), "D" + player, CancellationToken.None);
        }
    }

    private static DbConnection Open(string kind, string connectionString)
    {
        // Every kind other than "sqlite" is opened as PostgreSQL, so a further kind of store would
        // need a case here.
        DbConnection connection = kind == "sqlite" ? new SqliteConnection(connectionString) : new NpgsqlConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Parameter names are passed without the @ that the SQL text has; both providers match them.
    /// </summary>
    private static async Task ExecuteAsync(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in parameters)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET wants DBNull for a database NULL, which the players without a name need.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        await command.ExecuteNonQueryAsync();
    }
}
