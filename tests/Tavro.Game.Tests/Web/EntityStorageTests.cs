/*
 * Tests the storage that queues, sends, loads and deletes an entity's files and objects.
 * EntityStorage is driven through three fakes: a client that records backend calls, a scripted
 * HTTP handler for the transfers, and a waiter tied to a fake clock. Uploads return at once and do
 * their work in background runs, exposed as LastFileRun and LastObjectRun. A test therefore waits
 * until a delay is pending, advances the clock and awaits the run before it checks the recorded
 * calls, requests and errors.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Web;

[Collection(ServerApiCollection.c_name)]
public sealed class EntityStorageTests : IDisposable
{
    // "hello" as a one-record object graph in the remoting binary format.
    private static readonly byte[] s_hello = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 5, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 0x0B];

    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2027, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly FakeEntityClient m_client = new();
    /// <summary>
    /// Requests succeed with an empty 200 unless a test scripts another answer.
    /// </summary>
    private readonly ScriptedHttpHandler m_http = new() { Repeat = ScriptedHttpHandler.Always(HttpStatusCode.OK) };
    private readonly List<string> m_errors = [];
    private readonly EntityStorage m_storage;
    private readonly FakeWaits m_waits;

    public EntityStorageTests()
    {
        // The waiter and the storage must share one clock, or advancing it would not release the
        // storage's delays.
        m_waits = new FakeWaits(m_time);
        m_storage = new EntityStorage(m_client, m_waits, m_time, m_http);
        // Uploads and loads act for the bound entity, so one is bound before any test body runs.
        m_storage.Init(new TestBackendUser { EntityId = "E1" });
        DebugLogger.OnLogError += OnError;
    }

    public void Dispose()
    {
        DebugLogger.OnLogError -= OnError;
        m_http.Dispose();
    }

    [Fact]
    public async Task The_first_upload_goes_at_once_in_one_initiate_put_and_finalize()
    {
        m_storage.UploadFile("save.bin", [1, 2, 3]);
        // The clock is not moved here, so the await ends only because the first run has no start
        // delay.
        await m_storage.LastFileRun!;

        Assert.Equal(["Initiate save.bin", "Finalize save.bin"], m_client.Calls);
        (HttpMethod method, string path, _, _) = Assert.Single(m_http.Requests);
        Assert.Equal((HttpMethod.Put, "/upload/save.bin"), (method, path));
        // Zero means the run gave back the lock it held.
        Assert.Equal(0, m_storage.GlobalLock);
    }

    [Fact]
    public async Task A_burst_while_a_run_waits_goes_out_in_one_run_five_seconds_after_its_last_file()
    {
        // The first upload goes out at once, so it is used up here to make the following ones
        // wait. Other tests below open the same way.
        m_storage.UploadFile("first", [0]);
        await m_storage.LastFileRun!;
        m_client.Calls.Clear();

        // Files a, b and c are queued at 0, 1 and 2 seconds, and the loop ends at 3. Waiting for a
        // fresh delay each time makes sure the upload has started its wait before the clock moves.
        foreach (string name in new[] { "a", "b", "c" })
        {
            m_storage.UploadFile(name, [1]);
            await m_waits.WhenWaiting();
            m_waits.Advance(m_time, TimeSpan.FromSeconds(1));
        }

        Assert.Empty(m_client.Calls);
        // This brings the clock to 7 seconds, five after c was queued, and releases all three
        // files in one run.
        m_time.Advance(TimeSpan.FromSeconds(4));
        await m_storage.LastFileRun!;
        Assert.Equal(["Initiate a,b,c", "Finalize a,b,c"], m_client.Calls);
    }

    [Fact]
    public async Task Only_the_last_content_of_a_name_is_sent()
    {
        m_storage.UploadFile("first", [0]);
        await m_storage.LastFileRun!;
        m_storage.UploadFile("save", [1]);
        // The same name is queued again before the run starts, so it replaces the first content.
        m_storage.UploadFile("save", [2, 2]);
        await RunToEnd(m_storage.LastFileRun!);

        // The two bytes of value 2 show up as two control characters when the request body is read
        // as text.
        Assert.Equal("\u0002\u0002", m_http.Requests[^1].Body);
    }

    [Fact]
    public async Task A_pending_upload_is_aborted_and_queued_again_and_other_initiate_errors_drop_it()
    {
        // The error is used up by the first initiate, so the second attempt succeeds.
        m_client.InitiateErrors.Enqueue(new BackendError(BackendErrorCode.c_entityFileOperationPending, "pending"));
        m_storage.UploadFile("save", [1]);
        // Queuing the file again starts a new run and replaces LastFileRun, so the failing run is
        // held separately to be awaited.
        Task failedRun = m_storage.LastFileRun!;
        await failedRun;
        Assert.Equal(["Initiate save", "Abort save"], m_client.Calls);

        // The retry is an ordinary queued upload and waits the full five seconds.
        await m_waits.WhenWaiting();
        m_waits.Advance(m_time, TimeSpan.FromSeconds(5));
        await m_storage.LastFileRun!;
        Assert.Equal(["Initiate save", "Abort save", "Initiate save", "Finalize save"], m_client.Calls);

        // Any code other than the pending one takes the path that gives up on the file.
        m_client.InitiateErrors.Enqueue(new BackendError(1, "broken"));
        m_storage.UploadFile("other", [1]);
        await m_waits.WhenWaiting();
        m_waits.Advance(m_time, TimeSpan.FromSeconds(5));
        await m_storage.LastFileRun!;
        Assert.Contains("[Error] Failed to upload entity files to playfab: broken", Errors());
        // No delay is left on the clock, which shows that the file was not queued again.
        Assert.Null(m_waits.Pending);
    }

    [Fact]
    public async Task A_file_without_an_address_or_a_refused_put_is_logged_and_still_finalized()
    {
        m_storage.UploadFile("first", [0]);
        await m_storage.LastFileRun!;
        // The fake leaves this name out of its upload details, so the storage gets no address for
        // it.
        m_client.SkipDetailFor = "lost";
        // The next request gets the refusal. That is the one for "denied", because "first" has
        // already been sent and files go out in the order they were queued.
        m_http.Answer(HttpStatusCode.Forbidden);
        m_storage.UploadFile("denied", [1]);
        m_storage.UploadFile("lost", [1]);
        m_storage.UploadFile("fine", [1]);
        await RunToEnd(m_storage.LastFileRun!);

        // Finalize names all three files, so one bad transfer does not hold back the rest of the
        // batch.
        Assert.Equal("Finalize denied,lost,fine", m_client.Calls[^1]);
        Assert.Contains(Errors(), e => e.Contains("Could not find lost when trying to upload it to playfab, file will not be uploaded", StringComparison.Ordinal));
        Assert.Contains(Errors(), e => e.Contains("Upload denied failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_load_with_a_cancelled_token_asks_nothing_and_takes_no_lock()
    {
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();
        m_storage.UploadFile("busy", [1]);
        // An upload has just been started, so the load may meet a lock in use; it must return null
        // and not throw or wait.
        Assert.Null(await m_storage.LoadFileAsync<string>("x", cancelled.Token));
        await m_storage.LastFileRun!;
        Assert.DoesNotContain("GetFiles", m_client.Calls);
        // A count above zero would mean the cancelled load had taken the lock and kept it.
        Assert.Equal(0, m_storage.GlobalLock);
    }

    [Fact]
    public async Task A_loaded_file_decodes_every_time_from_its_cached_bytes()
    {
        m_client.Files["greeting"] = "/download/greeting";
        m_http.Repeat = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(s_hello) };

        Assert.Equal("hello", await m_storage.LoadFileAsync<string>("greeting"));
        Assert.Equal("hello", await m_storage.LoadFileAsync<string>("greeting"));
        Assert.Single(m_client.Calls, "GetFiles");
        // The cached bytes hold a string, so reading them as int fails, logs an error and gives 0.
        // A cache of decoded objects would not run the decoder again.
        Assert.Equal(0, await m_storage.LoadFileAsync<int>("greeting"));
        Assert.Contains(Errors(), e => e.Contains("Deserialize of entity file failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_missing_file_caches_the_others_and_gives_the_default_quietly()
    {
        m_client.Files["other"] = "/download/other";
        m_http.Repeat = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(s_hello) };
        Assert.Null(await m_storage.LoadFileAsync<string>("missing"));
        Assert.Empty(Errors());
        // This file was downloaded while "missing" was being looked for, so it comes from the
        // cache without a second listing.
        Assert.Equal("hello", await m_storage.LoadFileAsync<string>("other"));
        Assert.Single(m_client.Calls, "GetFiles");
    }

    [Fact]
    public async Task Failing_downloads_are_retried_three_times_each_a_quarter_second_apart()
    {
        m_client.Files["a"] = "/download/a";
        m_client.Files["b"] = "/download/b";
        m_http.Repeat = ScriptedHttpHandler.Always(HttpStatusCode.InternalServerError);
        Task<string?> load = m_storage.LoadFileAsync<string>("a");
        // Two files with three retries each give six separate waits of 250 ms.
        for (int i = 0; i < 6; i++)
        {
            await m_waits.WhenWaiting();
            Assert.Equal(250, m_waits.PendingMilliseconds);
            m_waits.Advance(m_time, TimeSpan.FromMilliseconds(250));
        }

        Assert.Null(await load);
        // Two first attempts plus six retries make 8 requests.
        Assert.Equal(2 + 6, m_http.Requests.Count);
    }

    [Fact]
    public async Task Deleting_all_files_lists_once_and_forgets_the_downloads()
    {
        await m_storage.DeleteAllFilesAsync();
        // The listing was empty, so no delete call follows it.
        Assert.Equal(["GetFiles"], m_client.Calls);

        m_client.Files["a"] = "/download/a";
        m_http.Repeat = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(s_hello) };
        await m_storage.LoadFileAsync<string>("a");
        await m_storage.DeleteAllFilesAsync();
        // The fake records deletes but keeps its files, so the test empties them itself.
        m_client.Files.Clear();
        // Null here proves that the bytes downloaded earlier were dropped; a leftover copy would
        // still give "hello".
        Assert.Null(await m_storage.LoadFileAsync<string>("a"));
    }

    [Fact]
    public async Task A_failing_single_delete_is_logged_and_drops_the_queued_upload()
    {
        m_storage.UploadFile("first", [0]);
        await m_storage.LastFileRun!;
        m_storage.UploadFile("save", [1]);
        m_client.ThrowOnDelete = true;
        await m_storage.DeleteAsync("save");
        // The run for "save" was already waiting and still wakes up, but finds the name gone from
        // its queue.
        await m_waits.WhenWaiting();
        m_waits.Advance(m_time, TimeSpan.FromSeconds(5));
        await m_storage.LastFileRun!;

        Assert.Contains(Errors(), e => e.Contains("Failed to delete save in playfab: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Initiate save", m_client.Calls);
    }

    [Fact]
    public async Task Object_writes_collapse_to_the_last_and_a_load_sees_what_was_written()
    {
        m_client.Objects["stats"] = "{\"a\":1}";
        Assert.Equal("{\"a\":1}", (await m_storage.LoadObjectAsync("stats"))!.EscapedDataObject);

        // As with files, the first object upload goes at once, so the writes to "stats" after it
        // are held back.
        m_storage.UploadObject("first", "{}", deleteObject: false);
        await m_storage.LastObjectRun!;
        m_storage.UploadObject("stats", "{\"a\":2}", deleteObject: false);
        // The write is still waiting for its delay, so the new value must come from the storage's
        // own copy and not from the backend.
        Assert.Equal("{\"a\":2}", (await m_storage.LoadObjectAsync("stats"))!.EscapedDataObject);
        m_storage.UploadObject("stats", string.Empty, deleteObject: true);
        await RunToEnd(m_storage.LastObjectRun!);

        // The delete replaced the waiting write, so the last call carries "stats" once, as a
        // delete.
        Assert.Equal("SetObjects stats:delete", m_client.Calls[^1]);
        Assert.Null(await m_storage.LoadObjectAsync("stats"));
    }

    [Fact]
    public async Task A_refused_object_upload_is_logged()
    {
        m_client.SetObjectsError = new BackendError(1, "too big");
        m_storage.UploadObject("a", "{}", deleteObject: false);
        await m_storage.LastObjectRun!;
        Assert.Contains("[Error] Upload of entity objects , a, to playfab failed: too big", Errors());
    }

    [Fact]
    public async Task Deleting_all_objects_of_an_entity_without_objects_only_lists_them()
    {
        await m_storage.DeleteAllObjectsAsync();
        Assert.Equal(["GetObjects"], m_client.Calls);
    }

    [Fact]
    public async Task Binding_another_entity_drops_the_previous_ones_queue_and_caches()
    {
        m_client.Objects["stats"] = "{\"a\":1}";
        await m_storage.LoadObjectAsync("stats");
        m_storage.UploadFile("first", [0]);
        await m_storage.LastFileRun!;
        m_storage.UploadFile("theirs", [1]);
        m_storage.Init(new TestBackendUser { EntityId = "E2" });
        // Ten seconds is longer than the five second delay, so an upload left over from E1 would
        // have been sent by now.
        m_time.Advance(TimeSpan.FromSeconds(10));

        // With the backend emptied, anything but null could only come from the cache filled for
        // E1.
        m_client.Objects.Clear();
        Assert.Null(await m_storage.LoadObjectAsync("stats"));
        Assert.DoesNotContain("Initiate theirs", m_client.Calls);
        Assert.Equal("E2", m_client.LastEntity);
    }

    /// <summary>Moves the clock past every start delay until <paramref name="run"/> has ended.</summary>
    private async Task RunToEnd(Task run)
    {
        // A run may start another delay after one ends, so the clock is moved until the run
        // completes. Waiting on the run as well stops the loop from hanging when no further delay
        // comes.
        while (!run.IsCompleted)
        {
            await m_waits.WhenWaitingOr(run);
            m_waits.Advance(m_time, TimeSpan.FromSeconds(5));
        }

        // The run is already complete; awaiting it rethrows any exception it ended with.
        await run;
    }

    private List<string> Errors()
    {
        lock (m_errors)
        {
            return [.. m_errors];
        }
    }

    private void OnError(string line)
    {
        // Background runs can log from other threads while a test reads the list, so both sides
        // take the lock and readers get a copy.
        lock (m_errors)
        {
            m_errors.Add(line);
        }
    }

    /// <summary>Waits on the fake clock; lock waits spin without sleeping.</summary>
    private sealed class FakeWaits(TimeProvider time) : IEntityStorageWaits
    {
        private readonly Lock m_lock = new();
        /// <summary>
        /// An entry stays from the moment its delay is announced until the delay ends or is
        /// cancelled.
        /// </summary>
        private readonly List<(object Marker, int Milliseconds)> m_pending = [];
        /// <summary>
        /// Holds the markers of delays the clock has already been moved for, even if the step was
        /// too short to end them.
        /// </summary>
        private readonly HashSet<object> m_advanced = [];

        public int? PendingMilliseconds
        {
            get
            {
                lock (m_lock)
                {
                    // With several delays pending, the one announced last is reported.
                    return m_pending.Count == 0 ? null : m_pending[^1].Milliseconds;
                }
            }
        }

        /// <summary>
        /// An empty nullable boxes to a null reference, so Assert.Null passes when nothing is
        /// pending.
        /// </summary>
        public object? Pending => PendingMilliseconds;

        public async Task DelayUnscaled(int milliseconds, CancellationToken cancellationToken)
        {
            // The timer exists before the delay is announced, so an advance that follows the announcement fires it.
            Task delay = Task.Delay(TimeSpan.FromMilliseconds(milliseconds), time, cancellationToken);
            // Two delays can have the same length, so each gets its own object and is told apart
            // by reference.
            object marker = new();
            lock (m_lock)
            {
                m_pending.Add((marker, milliseconds));
            }

            try
            {
                await delay.ConfigureAwait(false);
            }
            finally
            {
                // Running in finally also removes the entry when the token cancels the delay, so
                // no dead delay counts as pending.
                lock (m_lock)
                {
                    m_pending.RemoveAll(p => ReferenceEquals(p.Marker, marker));
                }
            }
        }

        public async Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken)
        {
            // The condition comes first, so one that already holds returns even with a cancelled
            // token. Yielding lets the work that will change it go on.
            while (!condition())
            {
                cancellationToken.ThrowIfCancellationRequested();
                await Task.Yield();
            }
        }

        /// <summary>Completes once a delay that no <see cref="Advance"/> has passed yet is pending on the clock.</summary>
        public Task WhenWaiting() => WhenWaitingOr(Task.Delay(Timeout.Infinite, CancellationToken.None));

        /// <summary>Completes once such a delay is pending or <paramref name="run"/> has ended.</summary>
        public async Task WhenWaitingOr(Task run)
        {
            // The run is checked too, since it may end without ever starting another delay.
            while (!run.IsCompleted && !HasFreshDelay())
            {
                await Task.Yield();
            }
        }

        /// <summary>Moves the clock past the pending delays.</summary>
        public void Advance(FakeTimeProvider clock, TimeSpan by)
        {
            lock (m_lock)
            {
                // Marking has to come before the clock moves. Advancing can release a run that
                // starts its next delay straight away, and marking afterwards would make that new
                // delay look used, so WhenWaiting would not see it.
                m_pending.ForEach(p => m_advanced.Add(p.Marker));
            }

            clock.Advance(by);
        }

        private bool HasFreshDelay()
        {
            lock (m_lock)
            {
                // In the burst test a five second delay is still pending after a one second step,
                // but it no longer counts as fresh; only the delay of the next upload does.
                return m_pending.Exists(p => !m_advanced.Contains(p.Marker));
            }
        }
    }

    /// <summary>
    /// Keeps the backend's state in memory and answers with completed tasks, so a run pauses only
    /// for its waits and transfers. Tests set its properties to script errors and read Calls for
    /// the order of requests.
    /// </summary>
    private sealed class FakeEntityClient : IEntityStorageClient
    {
        private readonly Lock m_lock = new();

        public List<string> Calls { get; } = [];

        public Queue<BackendError> InitiateErrors { get; } = new();

        public Dictionary<string, string> Files { get; } = [];

        public Dictionary<string, string> Objects { get; } = [];

        public string? SkipDetailFor { get; set; }

        public bool ThrowOnDelete { get; set; }

        public BackendError? SetObjectsError { get; set; }

        public string? LastEntity { get; private set; }

        public Task<BackendResult<InitiateFileUploadsResponse>> InitiateFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default)
        {
            // The call is recorded before the error is chosen, so failed initiates appear in Calls
            // too.
            Record(entity, "Initiate " + string.Join(',', fileNames));
            lock (m_lock)
            {
                // Each initiate uses up one queued error; once the queue is empty, calls succeed.
                if (InitiateErrors.TryDequeue(out BackendError? error))
                {
                    return Task.FromResult(BackendResult<InitiateFileUploadsResponse>.Failure(error));
                }
            }

            // The details keep the order of the names and lack only the skipped one, while the
            // response as a whole is still a success.
            var details = fileNames.Where(n => n != SkipDetailFor).Select(static n => new InitiateFileUploadMetadata { FileName = n, UploadUrl = "http://127.0.0.1:9/upload/" + n }).ToList();
            return Task.FromResult(BackendResult<InitiateFileUploadsResponse>.Success(new InitiateFileUploadsResponse { UploadDetails = details }));
        }

        public Task<BackendResult<EntityFilesResponse>> FinalizeFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
            Done(entity, "Finalize " + string.Join(',', fileNames));

        public Task<BackendResult<EntityFilesResponse>> AbortFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
            Done(entity, "Abort " + string.Join(',', fileNames));

        public Task<BackendResult<GetFilesResponse>> GetFilesAsync(EntityKey entity, CancellationToken cancellationToken = default)
        {
            Record(entity, "GetFiles");
            // Files maps a name to a download path, and every file is listed whatever the caller
            // is looking for.
            var metadata = Files.ToDictionary(static f => f.Key, static f => new GetFileMetadata { FileName = f.Key, DownloadUrl = "http://127.0.0.1:9" + f.Value });
            return Task.FromResult(BackendResult<GetFilesResponse>.Success(new GetFilesResponse { Metadata = metadata }));
        }

        public Task<BackendResult<EntityFilesResponse>> DeleteFilesAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default) =>
            ThrowOnDelete ? throw new HttpRequestException("unreachable") : Done(entity, "Delete " + string.Join(',', fileNames));

        public Task<BackendResult<GetObjectsResponse>> GetObjectsAsync(EntityKey entity, CancellationToken cancellationToken = default)
        {
            Record(entity, "GetObjects");
            // The text is parsed as JSON here, so the values tests put into Objects must be valid
            // JSON.
            var objects = Objects.ToDictionary(static o => o.Key, static o => new ObjectResult { ObjectName = o.Key, EscapedDataObject = o.Value, DataObject = JToken.Parse(o.Value) });
            return Task.FromResult(BackendResult<GetObjectsResponse>.Success(new GetObjectsResponse { Objects = objects }));
        }

        public Task<BackendResult<SetObjectsResponse>> SetObjectsAsync(EntityKey entity, List<SetObject> objects, CancellationToken cancellationToken = default)
        {
            // A refused call leaves the stored objects as they were, though it is still recorded
            // below.
            if (SetObjectsError is null)
            {
                foreach (SetObject write in objects)
                {
                    // The flag is nullable, so an unset one counts as a write.
                    if (write.DeleteObject == true)
                    {
                        Objects.Remove(write.ObjectName!);
                    }
                    else
                    {
                        Objects[write.ObjectName!] = write.EscapedDataObject!;
                    }
                }
            }

            // A delete is marked by a suffix: writing "a" and deleting "stats" is recorded as
            // "SetObjects a,stats:delete".
            Record(entity, "SetObjects " + string.Join(',', objects.Select(static o => o.ObjectName + (o.DeleteObject == true ? ":delete" : string.Empty))));
            return Task.FromResult(SetObjectsError is { } error ? BackendResult<SetObjectsResponse>.Failure(error) : BackendResult<SetObjectsResponse>.Success(new SetObjectsResponse()));
        }

        private Task<BackendResult<EntityFilesResponse>> Done(EntityKey entity, string call)
        {
            // Only the call is recorded; finalize, abort and delete do not change Files.
            Record(entity, call);
            return Task.FromResult(BackendResult<EntityFilesResponse>.Success(new EntityFilesResponse()));
        }

        private void Record(EntityKey entity, string call)
        {
            // The call and its entity are set under one lock, so LastEntity belongs to the last
            // entry in Calls.
            lock (m_lock)
            {
                Calls.Add(call);
                LastEntity = entity.Id;
            }
        }
    }
}
