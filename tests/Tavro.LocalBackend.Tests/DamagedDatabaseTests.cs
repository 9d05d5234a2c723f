/*
 * Runs the service in process on a temporary folder and checks what becomes of its players.db
 * under each DamagedDatabasePolicy. DamageAsync writes a damaged file and returns its bytes,
 * StartAsync starts a host on that folder with the policy as a setting, and the tests compare the
 * bytes on disk with the returned ones. The fixed clock handed to the hosts makes the name of a
 * kept file predictable. The naming rule is also tested without a host, through
 * DamagedDatabaseRecovery.KeepAside.
 */
using Microsoft.Extensions.Time.Testing;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>An embedded database that SQLite finds damaged is kept aside or left alone, never written over.</summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    /// <summary>
    /// The expected names carry this moment as 20270301-120000, so a change here must be made there
    /// too.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder m_folder = new();
    private readonly FakeTimeProvider m_time = new(s_now);

    private string DatabasePath => Path.Combine(m_folder.Path, "players.db");

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// DamageAsync compares only the first text; any other takes the damaged pages path, so a new
    /// kind of damage needs its own branch there.
    /// </summary>
    public static TheoryData<string> Damages => new() { "not a database", "damaged pages" };

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_database_is_kept_aside_unchanged_and_the_service_starts_fresh(string damage)
    {
        byte[] damaged = await DamageAsync(damage);

        await using LocalBackendHost host = await StartAsync(DamagedDatabasePolicy.StartFresh);

        // The property is null when nothing was moved, so the type check also proves that a file
        // was kept.
        string keptAt = Assert.IsType<string>(host.DamagedDatabaseKeptAt);
        Assert.Equal(DatabasePath + ".damaged-20270301-120000", keptAt);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(keptAt));
        // The fresh database takes a new player.
        using var client = new BackendServiceClient(host.Address);
        string? player = null;
        var auth = new AuthenticationService(client, Path.Combine(m_folder.Path, "device"));
        auth.OnLoginSuccess += login => player = login.PlayFabId;
        await auth.Authenticate();
        Assert.False(string.IsNullOrEmpty(player));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task Told_to_stop_the_service_refuses_to_start_with_a_clear_message_and_leaves_the_file_alone(string damage)
    {
        byte[] damaged = await DamageAsync(damage);

        DamagedDatabaseException refused = await Assert.ThrowsAsync<DamagedDatabaseException>(() => StartAsync(DamagedDatabasePolicy.Stop));

        Assert.Equal(DatabasePath, refused.FilePath);
        Assert.Contains(DatabasePath + " is damaged", refused.Message, StringComparison.Ordinal);
        Assert.Contains("OnDamagedDatabase=StartFresh", refused.Message, StringComparison.Ordinal);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(DatabasePath));
        // No kept copy and no journal file may be left beside the refused database.
        Assert.Equal(["players.db"], Directory.GetFiles(m_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_healthy_database_opens_as_it_is()
    {
        // The first start creates the database and must be disposed before the second opens the
        // same file.
        await (await StartAsync(DamagedDatabasePolicy.Stop)).DisposeAsync();

        await using LocalBackendHost again = await StartAsync(DamagedDatabasePolicy.StartFresh);

        Assert.Null(again.DamagedDatabaseKeptAt);
        // The host is still running here, so SQLite's own -wal and -shm files may lie beside the
        // database and are left out of the comparison.
        Assert.Equal(["players.db"], Directory.GetFiles(m_folder.Path).Select(static f => Path.GetFileName(f)).Where(static f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
    }

    [Fact]
    public void Keeping_aside_takes_a_name_no_file_has_and_moves_the_journal_files_along()
    {
        File.WriteAllText(DatabasePath, "third");
        File.WriteAllText(DatabasePath + "-wal", "third's journal");
        string stamped = DatabasePath + ".damaged-20270301-120000";
        File.WriteAllText(stamped, "first");
        // Only a journal holds the second name. Taking -2 for the database would pair it with
        // another file's journal, so the name must be free for the journals too and -3 is
        // expected.
        File.WriteAllText(stamped + "-2-wal", "second's journal");

        string keptAt = DamagedDatabaseRecovery.KeepAside(DatabasePath, s_now);

        Assert.Equal(stamped + "-3", keptAt);
        Assert.Equal("third", File.ReadAllText(keptAt));
        Assert.Equal("third's journal", File.ReadAllText(keptAt + "-wal"));
        Assert.Equal("first", File.ReadAllText(stamped));
        Assert.Equal("second's journal", File.ReadAllText(stamped + "-2-wal"));
        Assert.False(File.Exists(DatabasePath));
    }

    private Task<LocalBackendHost> StartAsync(DamagedDatabasePolicy policy) =>
        LocalBackendHost.StartInProcessAsync(m_folder.Path, new Dictionary<string, string?> { ["Backend:OnDamagedDatabase"] = policy.ToString() }, m_time);

    /// <summary>Writes the database file with the damage; its bytes.</summary>
    private async Task<byte[]> DamageAsync(string damage)
    {
        if (damage == "not a database")
        {
            byte[] noise = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("no SQLite file here. ", 400)));
            await File.WriteAllBytesAsync(DatabasePath, noise);
            return noise;
        }

        // A real database with players in it, whose pages past the first are then written over.
        await using (LocalBackendHost host = await StartAsync(DamagedDatabasePolicy.Stop))
        {
            using var client = new BackendServiceClient(host.Address);
            for (int i = 0; i < 3; i++)
            {
                await new AuthenticationService(client, Path.Combine(m_folder.Path, "device-" + i)).Authenticate();
            }
        }

        // Pooled connections can outlive the host and keep the file open; they are closed before
        // the file is read and rewritten.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        byte[] bytes = await File.ReadAllBytesAsync(DatabasePath);
        // The first 4096 bytes stay whole, so the file still begins with a SQLite header and the
        // damage lies deeper. A file no longer than that would come out undamaged.
        for (int i = 4096; i < bytes.Length; i++)
        {
            // The cast keeps the low byte: offset 4096 gives 0, 4097 gives 31 and 4105 gives 23.
            bytes[i] = (byte)(i * 31);
        }

        await File.WriteAllBytesAsync(DatabasePath, bytes);
        return bytes;
    }
}
