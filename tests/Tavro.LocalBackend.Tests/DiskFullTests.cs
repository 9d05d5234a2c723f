using System.Net;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Npgsql;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// A data folder whose disk is full: SQLite's own "database or disk is full" on every token the service writes
/// (a page limit at the file's size and a token that needs pages), answered in plain words, then room again.
/// </summary>
public sealed class DiskFullTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    private readonly RecordingLogs m_logs = new();
    private readonly ServiceCalls m_calls = new();
    private LocalBackendHost? m_host;

    private Uri Service => m_host!.Address;

    public async Task InitializeAsync() => m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, null, null, m_logs, CancellationToken.None);

    public async Task DisposeAsync()
    {
        m_calls.Dispose();
        await m_host!.DisposeAsync();
        m_folder.Dispose();
    }

    [Fact]
    public async Task A_full_disk_is_answered_507_in_plain_words_without_a_stack_trace_and_loses_nothing()
    {
        ServiceCalls.SignedIn before = await m_calls.SignInAsync(Service, "device-before");
        var store = (SqlitePlayerStore)m_host!.Services.GetRequiredService<IPlayerStore>();
        store.ConnectionOpened = FillTheDisk;
        store.ReleaseFile();
        int logged = m_logs.Count;

        (HttpStatusCode appStatus, JObject? appAnswer) = await m_calls.PostAsync(Service, "/OAuth/App/Auth", new { m_host.Application.ApplicationId, m_host.Application.Secret });
        (HttpStatusCode loginStatus, JObject? loginAnswer) = await m_calls.PostAsync(Service, "/Client/LoginWithDevice", new { DeviceId = "device-before", CreateAccount = true });

        foreach ((HttpStatusCode status, JObject? answer) in new[] { (appStatus, appAnswer), (loginStatus, loginAnswer) })
        {
            Assert.Equal(HttpStatusCode.InsufficientStorage, status);
            Assert.Equal(BackendErrorCode.c_diskFull, (int)answer!["errorCode"]!);
            Assert.Equal(DiskFullAnswer.c_error, (string)answer["error"]!);
            Assert.Equal(DiskFullAnswer.c_message, (string)answer["errorMessage"]!);
        }

        List<RecordingLogs.Entry> lines = m_logs.Since(logged).Where(static e => e.Level >= LogLevel.Warning).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line =>
        {
            Assert.Null(line.Exception);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("507", line.Message, StringComparison.Ordinal);
            Assert.Contains(m_folder.Path, line.Message, StringComparison.Ordinal);
        });

        // Room again: the same device signs in to the same player.
        store.ConnectionOpened = null;
        store.ReleaseFile();
        Assert.Equal(before.PlayerId, (await m_calls.SignInAsync(Service, "device-before")).PlayerId);
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(Service, "/OAuth/App/Auth", new { m_host.Application.ApplicationId, m_host.Application.Secret })).Status);
    }

    [Theory]
    [InlineData(13, true)]
    // SQLITE_FULL's extended codes keep it in their low byte.
    [InlineData(13 | (1 << 8), true)]
    [InlineData(5, false)]
    [InlineData(11, false)]
    public void A_sqlite_error_is_a_full_disk_by_its_code(int code, bool full) =>
        Assert.Equal(full, DiskFullAnswer.IsDiskFull(new SqliteException("SQLite Error", code)));

    [Fact]
    public void A_full_disk_is_known_by_postgres_state_and_file_errors_and_through_a_wrapper()
    {
        Assert.True(DiskFullAnswer.IsDiskFull(new PostgresException("could not extend file", "ERROR", "ERROR", "53100")));
        Assert.False(DiskFullAnswer.IsDiskFull(new PostgresException("unique violation", "ERROR", "ERROR", "23505")));
        Assert.True(DiskFullAnswer.IsDiskFull(new IOException("No space left on device", 28)));
        Assert.True(DiskFullAnswer.IsDiskFull(new InvalidOperationException("wrapped", new IOException("disk full", unchecked((int)0x80070070)))));
        Assert.False(DiskFullAnswer.IsDiskFull(new IOException("Read-only file system", 30)));
        Assert.False(DiskFullAnswer.IsDiskFull(new EndOfStreamException()));
        Assert.False(DiskFullAnswer.IsDiskFull(null));
    }

    // The file may not grow, and every token the service writes needs room for more than a page: SQLite itself then
    // answers "database or disk is full", as it does on a full disk.
    private static void FillTheDisk(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE IF NOT EXISTS filler (body BLOB)";
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA page_count";
        long pages = (long)command.ExecuteScalar()!;
        command.CommandText = $"PRAGMA max_page_count = {pages}; "
            + "CREATE TEMP TRIGGER fill_the_disk AFTER INSERT ON main.tokens BEGIN INSERT INTO main.filler VALUES (zeroblob(1000000)); END;";
        command.ExecuteNonQuery();
    }
}
