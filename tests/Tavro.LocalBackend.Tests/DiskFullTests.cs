/*
 * Checks that a store without room to write makes the service answer 507 and log a warning, and
 * that it serves again once there is room. Two means bring the failure about: FillTheDisk caps the
 * SQLite file on each connection the store opens, and a fault table rule fails the store's writes.
 * Most tests use the host that InitializeAsync starts, while the one about starting on a full disk
 * needs its own, with the rule in its settings. DiskFullAnswer.IsDiskFull, which tells a full disk
 * from other errors, is also tested directly with made-up exceptions.
 */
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
    /// <summary>
    /// Null until InitializeAsync has run. xUnit makes a new instance for each test, so no host,
    /// folder or log is shared between tests.
    /// </summary>
    private LocalBackendHost? m_host;

    private Uri Service => m_host!.Address;

    public async Task InitializeAsync() => m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, null, null, m_logs, CancellationToken.None);

    /// <summary>
    /// The host goes before the folder, because it works on the database file inside it.
    /// </summary>
    public async Task DisposeAsync()
    {
        m_calls.Dispose();
        await m_host!.DisposeAsync();
        m_folder.Dispose();
    }

    [Fact]
    public async Task A_full_disk_is_answered_507_in_plain_words_without_a_stack_trace_and_loses_nothing()
    {
        // Signing in while there is still room gives a player id to compare with at the end, which
        // shows that nothing was lost.
        ServiceCalls.SignedIn before = await m_calls.SignInAsync(Service, "device-before");
        // The cast is needed for ConnectionOpened and ReleaseFile, which the test uses on the
        // SQLite store itself.
        var store = (SqlitePlayerStore)m_host!.Services.GetRequiredService<IPlayerStore>();
        store.ConnectionOpened = FillTheDisk;
        // The hook acts on a connection as it opens, so the file is released after the hook is
        // set; a connection opened earlier would still have room.
        store.ReleaseFile();
        // Start and sign-in have already logged; counting from here leaves only the lines of the
        // two refused calls.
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
        // One warning for each refused call, with no second line from another layer.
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
        // The page limit and the temporary trigger last only as long as their connection, so
        // releasing the file again, now without the hook, removes both.
        store.ReleaseFile();
        Assert.Equal(before.PlayerId, (await m_calls.SignInAsync(Service, "device-before")).PlayerId);
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(Service, "/OAuth/App/Auth", new { m_host.Application.ApplicationId, m_host.Application.Secret })).Status);
    }

    [Fact]
    public async Task A_start_on_a_full_disk_answers_each_call_that_needs_the_store_507_and_serves_from_the_first_call_after_there_is_room()
    {
        using var folder = new TempFolder();
        using var logs = new RecordingLogs();
        // Every write of the store finds the disk full, from the start's own opening of the store on.
        var settings = new Dictionary<string, string?> { ["Backend:Faults:0:Target"] = Faults.FaultTable.c_storeTarget };
        // The 0 in the setting's key makes the rule the first in the list. It sets no Count, and
        // it is still failing writes after the start and both calls below.
        await using LocalBackendHost host = await LocalBackendHost.StartInProcessAsync(folder.Path, settings, null, logs, CancellationToken.None);
        // The host knows its application's credentials even though the store could not be opened,
        // and the same pair must work once there is room.
        object credentials = new { host.Application.ApplicationId, host.Application.Secret };

        (HttpStatusCode page, _) = await GetAsync(host.Address, "/");
        (HttpStatusCode appStatus, JObject? appAnswer) = await m_calls.PostAsync(host.Address, "/OAuth/App/Auth", credentials);
        (HttpStatusCode loginStatus, JObject? loginAnswer) = await m_calls.PostAsync(host.Address, "/Client/LoginWithDevice", new { DeviceId = "device-full", CreateAccount = true });

        Assert.Equal(HttpStatusCode.OK, page);
        foreach ((HttpStatusCode status, JObject? answer) in new[] { (appStatus, appAnswer), (loginStatus, loginAnswer) })
        {
            Assert.Equal(HttpStatusCode.InsufficientStorage, status);
            Assert.Equal(BackendErrorCode.c_diskFull, (int)answer!["errorCode"]!);
        }

        List<RecordingLogs.Entry> lines = logs.Since(0).Where(static e => e.Level >= LogLevel.Warning).ToList();
        // One line comes from the start and one from each refused call; the page request adds
        // none.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line =>
        {
            Assert.Null(line.Exception);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(folder.Path, line.Message, StringComparison.Ordinal);
        });
        Assert.Contains("starts", lines[0].Message, StringComparison.Ordinal);

        // Room again: the fault table's route needs no store, and the next call opens it and is served.
        using (var clear = new HttpRequestMessage(HttpMethod.Delete, new Uri(host.Address, "/Admin/Faults")))
        using (var http = new HttpClient())
        {
            Assert.Equal(HttpStatusCode.NoContent, (await http.SendAsync(clear)).StatusCode);
        }

        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(host.Address, "/OAuth/App/Auth", credentials)).Status);
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(host.Address, "device-full");
        Assert.False(string.IsNullOrEmpty(player.PlayerId));
    }

    [Fact]
    public async Task The_store_fault_fails_as_many_writes_as_it_counts_and_reads_go_on()
    {
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(Service, "device-counted");
        // Added after the sign-in, so that the one counted failure is left for the calls below:
        // the first login uses it up and gets 507, the second gets 200.
        m_host!.Services.GetRequiredService<Faults.FaultTable>().Add(new Faults.FaultRule { Target = Faults.FaultTable.c_storeTarget, Count = 1 });

        (HttpStatusCode first, _) = await m_calls.PostAsync(Service, "/Client/LoginWithDevice", new { DeviceId = "device-counted", CreateAccount = true });
        (HttpStatusCode second, _) = await m_calls.PostAsync(Service, "/Client/LoginWithDevice", new { DeviceId = "device-counted", CreateAccount = true });

        Assert.Equal((HttpStatusCode.InsufficientStorage, HttpStatusCode.OK), (first, second));
        Assert.Equal(player.PlayerId, (await m_calls.SignInAsync(Service, "device-counted")).PlayerId);
    }

    private static async Task<(HttpStatusCode Status, string Body)> GetAsync(Uri service, string path)
    {
        using var http = new HttpClient();
        using HttpResponseMessage answer = await http.GetAsync(new Uri(service, path));
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The extended code 13 | (1 &lt;&lt; 8) is 269, and its low byte is 13 again, so it counts as
    /// full. Codes 5 (busy) and 11 (corrupt) are other SQLite failures and must not be reported as
    /// a lack of room.
    /// </summary>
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
        // 53100 is PostgreSQL's disk_full state, while 23505 below is a unique violation.
        Assert.True(DiskFullAnswer.IsDiskFull(new PostgresException("could not extend file", "ERROR", "ERROR", "53100")));
        Assert.False(DiskFullAnswer.IsDiskFull(new PostgresException("unique violation", "ERROR", "ERROR", "23505")));
        // The second argument becomes the exception's HResult, where .NET on Unix puts the raw
        // error number: 28 is no space left, and 30 below is a read-only file system.
        Assert.True(DiskFullAnswer.IsDiskFull(new IOException("No space left on device", 28)));
        // The low word 0x70 is 112, the Windows error for a full disk. The constant does not fit a
        // signed int, hence unchecked, and the wrapper makes the check look at the inner
        // exception.
        Assert.True(DiskFullAnswer.IsDiskFull(new InvalidOperationException("wrapped", new IOException("disk full", unchecked((int)0x80070070)))));
        Assert.False(DiskFullAnswer.IsDiskFull(new IOException("Read-only file system", 30)));
        // This type derives from IOException, so being a file error is not enough; the code
        // decides.
        Assert.False(DiskFullAnswer.IsDiskFull(new EndOfStreamException()));
        Assert.False(DiskFullAnswer.IsDiskFull(null));
    }

    // The file may not grow, and every token the service writes needs room for more than a page: SQLite itself then
    // answers "database or disk is full", as it does on a full disk.
    private static void FillTheDisk(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        // The table takes a page of its own, so it must exist before the pages are counted.
        command.CommandText = "CREATE TABLE IF NOT EXISTS filler (body BLOB)";
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA page_count";
        long pages = (long)command.ExecuteScalar()!;
        // A small token could still fit into free space within the counted pages. The trigger
        // therefore adds a million bytes to each token insert, about 245 pages of 4096 bytes, and
        // the insert fails as a whole. Being temporary, the trigger exists only for this
        // connection.
        command.CommandText = $"PRAGMA max_page_count = {pages}; "
            + "CREATE TEMP TRIGGER fill_the_disk AFTER INSERT ON main.tokens BEGIN INSERT INTO main.filler VALUES (zeroblob(1000000)); END;";
        command.ExecuteNonQuery();
    }
}
