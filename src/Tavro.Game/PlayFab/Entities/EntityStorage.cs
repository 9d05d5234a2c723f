/*
 * Queues a player's file and object writes, sends them in delayed background runs, and serves
 * loads from an in-memory cache. Init comes first, since requests are addressed with the entity it
 * stores. An upload call changes a queue and schedules a run; the run waits out the delay, takes
 * the global lock, empties the queue and talks to the backend client. Loads take the same lock
 * before they fetch, so they do not overlap a run. The queues, caches and entity are guarded by
 * m_state, which is held only for short in-memory steps and not across a request.
 */
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The signed-in player's entity files and objects on the backend. Uploads are queued and sent by debounced runs
/// (at most one run per <see cref="UploadDelayMs"/>, a burst collapses into one run); one guarded operation (an
/// upload run or a load) runs at a time. Downloads are cached as bytes and decoded on every load.
/// </summary>
public sealed class EntityStorage
{
    private readonly IEntityStorageClient m_client;
    private readonly IEntityStorageWaits m_waits;
    private readonly TimeProvider m_time;
    /// <summary>
    /// Moves file contents straight to and from the URLs the backend hands out; the other requests
    /// go through m_client.
    /// </summary>
    private readonly HttpClient m_httpClient;
    /// <summary>
    /// Guards the four dictionaries, both token sources and the entity fields. It is separate from
    /// m_globalLock, so queuing a write does not wait for a running transfer.
    /// </summary>
    private readonly Lock m_state = new();
    private readonly Dictionary<string, byte[]> m_filesToUpload = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> m_filesDownloaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SetObject> m_objectsToUpload = new(StringComparer.Ordinal);
    /// <summary>
    /// Not readonly, because a load builds a complete new dictionary and swaps it in under m_state.
    /// </summary>
    private Dictionary<string, ObjectResult> m_objectsDownloaded = new(StringComparer.Ordinal);
    private CancellationTokenSource? m_scheduledFileUploadCancellationTokenSource;
    private CancellationTokenSource? m_scheduledObjectUploadCancellationTokenSource;
    /// <summary>
    /// UTC ticks of the last file run. While a run is waiting this holds its planned start, which
    /// can lie in the future; 0 means no run yet, so the first upload starts without a wait.
    /// </summary>
    private long m_lastFileUpload;
    private long m_lastObjectUpload;
    /// <summary>
    /// 0 when free, otherwise the number of holders. Holders release it by decrementing, not by
    /// writing 0, because the fallback in WaitForGlobalLock can raise it above 1.
    /// </summary>
    private int m_globalLock;
    private string m_entityId = string.Empty;
    private string m_entityType = string.Empty;

    public EntityStorage(IEntityStorageClient client, IEntityStorageWaits waits, TimeProvider? time = null, HttpMessageHandler? httpHandler = null)
    {
        m_client = client ?? throw new ArgumentNullException(nameof(client));
        m_waits = waits ?? throw new ArgumentNullException(nameof(waits));
        m_time = time ?? TimeProvider.System;
        // A handler passed in stays the caller's to dispose.
        m_httpClient = httpHandler is null ? new HttpClient() : new HttpClient(httpHandler, disposeHandler: false);
    }

    /// <summary>
    /// Milliseconds between runs of one kind; files and objects are timed separately. With 0 a run
    /// goes straight on to wait for the global lock.
    /// </summary>
    public int UploadDelayMs { get; set; } = 5000;

    /// <summary>The last scheduled file upload run; tests await it.</summary>
    internal Task? LastFileRun { get; private set; }

    internal Task? LastObjectRun { get; private set; }

    internal int GlobalLock => Volatile.Read(ref m_globalLock);

    /// <summary>
    /// Binds the store to the player's entity. Binding another entity drops the previous one's queued uploads,
    /// scheduled runs and caches, so nothing of one player is ever sent or shown as another's.
    /// </summary>
    public void Init(IBackendUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        lock (m_state)
        {
            // Binding the same id and type again keeps the queues and caches, so a repeated
            // sign-in does not lose writes that are still waiting. A difference in either one
            // counts as another entity.
            if (!string.Equals(m_entityId, user.EntityId, StringComparison.Ordinal) || !string.Equals(m_entityType, user.EntityType, StringComparison.Ordinal))
            {
                TaskUtil.KillTokenSource(ref m_scheduledFileUploadCancellationTokenSource);
                TaskUtil.KillTokenSource(ref m_scheduledObjectUploadCancellationTokenSource);
                m_filesToUpload.Clear();
                m_filesDownloaded.Clear();
                m_objectsToUpload.Clear();
                m_objectsDownloaded = new(StringComparer.Ordinal);
            }

            m_entityId = user.EntityId;
            m_entityType = user.EntityType;
        }
    }

    public void UploadFile(string fileName, byte[] bytes)
    {
        lock (m_state)
        {
            // One entry per name, so a later upload replaces an unsent earlier one. The array is
            // stored by reference and copied only when a run takes its snapshot, so the caller
            // should leave it unchanged after this call.
            m_filesToUpload[fileName] = bytes;
        }

        RunUploadFilesTask();
    }

    /// <summary>Drops a queued upload of the name and deletes the file on the backend; failures are logged.</summary>
    public async Task DeleteAsync(string fileName)
    {
        // The queued upload goes before the request is sent; otherwise a later run would send the
        // file again after its deletion. Only m_state is taken here, so the call does not wait for
        // a running upload or load.
        lock (m_state)
        {
            m_filesToUpload.Remove(fileName);
            m_filesDownloaded.Remove(fileName);
        }

        try
        {
            BackendResult<EntityFilesResponse> result = await m_client.DeleteFilesAsync(Key(), [fileName]).ConfigureAwait(false);
            if (result.Error is { } error)
            {
                DebugLogger.LogError("Failed to delete " + fileName + " in playfab: " + error.Message);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Failed to delete " + fileName + " in playfab: " + exception.Message);
        }
    }

    /// <summary>
    /// Clears the local state, then lists the files on the backend and deletes them by name. Errors
    /// the backend reports are logged, while an exception from the client reaches the caller,
    /// unlike in DeleteAsync.
    /// </summary>
    public async Task DeleteAllFilesAsync()
    {
        lock (m_state)
        {
            m_filesToUpload.Clear();
            m_filesDownloaded.Clear();
        }

        BackendResult<GetFilesResponse> files = await m_client.GetFilesAsync(Key()).ConfigureAwait(false);
        if (files.Error is { } error)
        {
            DebugLogger.LogError("Failed to delete all files in PlayFab: " + error.Message);
            return;
        }

        // The metadata is keyed by file name, so its keys are the names to delete. Missing
        // metadata counts as no files, and then no delete request is sent.
        List<string> names = [.. files.Result!.Metadata?.Keys ?? Enumerable.Empty<string>()];
        if (names.Count > 0)
        {
            BackendResult<EntityFilesResponse> deleted = await m_client.DeleteFilesAsync(Key(), names).ConfigureAwait(false);
            if (deleted.Error is { } deleteError)
            {
                DebugLogger.LogError("Failed to delete all files in playfab: " + deleteError.Message);
            }
        }
    }

    /// <summary>The decoded file, or the type's default when it is missing or anything fails.</summary>
    public async Task<T?> LoadFileAsync<T>(string fileName, CancellationToken cancellationToken = default)
    {
        // False means the token was cancelled and the lock was not taken, so this return must stay
        // outside the try: the finally would release a lock this call does not hold.
        if (!await WaitForGlobalLock(cancellationToken).ConfigureAwait(false))
        {
            return default;
        }

        T? result = default;
        try
        {
            // Checked after the lock is taken, so files fetched by a load that ran just before are
            // found here. This return still passes through the finally.
            if (CachedFile(fileName) is { } cached)
            {
                return Deserialize<T>(cached);
            }

            // WaitAsync ends the wait on cancellation even if the client itself does not react to
            // the token.
            BackendResult<GetFilesResponse> files = await m_client.GetFilesAsync(Key(), cancellationToken).WaitAsync(cancellationToken).ConfigureAwait(false);
            if (files.Error is { } error)
            {
                DebugLogger.LogError("Failed to get files from player title: " + error.Message);
                return default;
            }

            var failed = new Stack<(string Name, GetFileMetadata Metadata)>();
            // Fetches each listed file, not just the requested one, so later loads of the other
            // names are answered from the cache. A failed file is set aside and does not stop the
            // rest.
            foreach ((string name, GetFileMetadata metadata) in files.Result!.Metadata ?? [])
            {
                if (await Download(metadata.DownloadUrl, cancellationToken).ConfigureAwait(false) is { } body)
                {
                    StoreDownload(name, body);
                }
                else
                {
                    failed.Push((name, metadata));
                }
            }

            await RetryDownload(failed, cancellationToken).ConfigureAwait(false);
            // Still null when the backend does not list the name or its download kept failing; the
            // result then stays the type's default.
            if (CachedFile(fileName) is { } downloaded)
            {
                result = Deserialize<T>(downloaded);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Download " + fileName + " failed: " + exception.Message);
        }
        finally
        {
            Interlocked.Decrement(ref m_globalLock);
        }

        return result;
    }

    /// <summary>Queues an object write (or with <paramref name="deleteObject"/> its deletion).</summary>
    public void UploadObject(string objectName, string jsonData, bool deleteObject)
    {
        lock (m_state)
        {
            // Keyed by name, so only the last write or deletion of an object before the run is
            // sent.
            m_objectsToUpload[objectName] = new SetObject { ObjectName = objectName, EscapedDataObject = jsonData, DeleteObject = deleteObject };
            // A later load answers what was written, not the copy read before the write.
            if (deleteObject)
            {
                m_objectsDownloaded.Remove(objectName);
            }
            else
            {
                m_objectsDownloaded[objectName] = new ObjectResult { ObjectName = objectName, EscapedDataObject = jsonData, DataObject = TryParse(jsonData) };
            }
        }

        RunUploadObjectsTask();
    }

    /// <summary>
    /// Answers from the cache, else fetches the entity's objects and replaces the cache with them.
    /// Null means missing, cancelled or failed; the failures are logged.
    /// </summary>
    public async Task<ObjectResult?> LoadObjectAsync(string objectName, CancellationToken cancellationToken = default)
    {
        // Waits without taking the lock, so a load in progress can fill the cache first and a
        // cached answer needs no lock of its own.
        await WaitUntilLockIsFree(cancellationToken).ConfigureAwait(false);
        // The wait above swallows cancellation, so it has to be checked here.
        if (cancellationToken.IsCancellationRequested)
        {
            return null;
        }

        lock (m_state)
        {
            if (m_objectsDownloaded.TryGetValue(objectName, out ObjectResult? cached))
            {
                return cached;
            }
        }

        if (!await WaitForGlobalLock(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        try
        {
            BackendResult<GetObjectsResponse> objects = await m_client.GetObjectsAsync(Key(), cancellationToken).WaitAsync(cancellationToken).ConfigureAwait(false);
            if (objects.Error is { } error)
            {
                DebugLogger.LogError("Failed to get objects on player title: " + error.Message);
                return null;
            }

            // Copied into an ordinal dictionary of our own, because the queued writes are merged
            // into it next.
            var loaded = new Dictionary<string, ObjectResult>(objects.Result!.Objects ?? [], StringComparer.Ordinal);
            lock (m_state)
            {
                // Writes still queued stay what the player last wrote.
                foreach ((string name, SetObject write) in m_objectsToUpload)
                {
                    // For example, if the backend holds A=1 and B=2 while the queue holds A=5 and
                    // a deletion of B, the cache becomes just A=5. Without this merge the fetched
                    // copy would undo the values UploadObject put in the cache. Writes already
                    // taken by a run are not in the queue, but that run holds the global lock
                    // until its request has ended.
                    if (write.DeleteObject == true)
                    {
                        loaded.Remove(name);
                    }
                    else
                    {
                        loaded[name] = new ObjectResult { ObjectName = name, EscapedDataObject = write.EscapedDataObject, DataObject = TryParse(write.EscapedDataObject) };
                    }
                }

                m_objectsDownloaded = loaded;
            }

            return loaded.GetValueOrDefault(objectName);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Download " + objectName + " failed: " + exception.Message);
            return null;
        }
        finally
        {
            Interlocked.Decrement(ref m_globalLock);
        }
    }

    public async Task DeleteAllObjectsAsync()
    {
        lock (m_state)
        {
            m_objectsToUpload.Clear();
            m_objectsDownloaded = new(StringComparer.Ordinal);
        }

        BackendResult<GetObjectsResponse> objects = await m_client.GetObjectsAsync(Key()).ConfigureAwait(false);
        if (objects.Error is { } error)
        {
            DebugLogger.LogError("Failed to delete all objects in PlayFab: " + error.Message);
            return;
        }

        // A deletion is a SetObject with the name and the flag but no data, so one SetObjects
        // request removes the listed objects.
        List<SetObject> deletions = [.. (objects.Result!.Objects ?? []).Values.Select(static o => new SetObject { ObjectName = o.ObjectName, DeleteObject = true })];
        if (deletions.Count > 0)
        {
            BackendResult<SetObjectsResponse> deleted = await m_client.SetObjectsAsync(Key(), deletions).ConfigureAwait(false);
            if (deleted.Error is { } deleteError)
            {
                DebugLogger.LogError("Failed to delete all objects in playfab: " + deleteError.Message);
            }
        }
    }

    /// <summary>
    /// Reads id and type under one lock, so a request cannot combine the id of one entity with the
    /// type of another while Init runs.
    /// </summary>
    private EntityKey Key()
    {
        lock (m_state)
        {
            return new EntityKey { Id = m_entityId, Type = m_entityType };
        }
    }

    private byte[]? CachedFile(string name)
    {
        lock (m_state)
        {
            return m_filesDownloaded.GetValueOrDefault(name);
        }
    }

    private void StoreDownload(string name, byte[] body)
    {
        lock (m_state)
        {
            m_filesDownloaded[name] = body;
        }
    }

    /// <summary>
    /// Text that is null or not valid JSON gives null, so a cached object can have its text in
    /// EscapedDataObject and no DataObject.
    /// </summary>
    private static Newtonsoft.Json.Linq.JToken? TryParse(string? json)
    {
        try
        {
            return json is null ? null : Newtonsoft.Json.Linq.JToken.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private void RunUploadFilesTask()
    {
        CancellationToken token;
        lock (m_state)
        {
            // Refreshed under m_state because Init ends the same token source under that lock.
            token = TaskUtil.RefreshToken(ref m_scheduledFileUploadCancellationTokenSource);
        }

        // The token goes to the method and not to Task.Run, so a cancelled run still ends as a
        // normally completed task and awaiting LastFileRun does not throw for it.
        LastFileRun = Task.Run(() => RunFileUploadAsync(token));
    }

    private void RunUploadObjectsTask()
    {
        CancellationToken token;
        lock (m_state)
        {
            token = TaskUtil.RefreshToken(ref m_scheduledObjectUploadCancellationTokenSource);
        }

        LastObjectRun = Task.Run(() => RunObjectUploadAsync(token));
    }

    private long Now => m_time.GetUtcNow().UtcTicks;

    /// <summary>The wait before a run may start, and its planned start written to <paramref name="lastRun"/>.</summary>
    private int PlanStart(ref long lastRun)
    {
        lock (m_state)
        {
            // With a delay of 5000, a last run at 8 s and a call at 10 s, elapsed is 2000, the
            // wait 3000 and the planned start 13 s. A further call at 11 s sees a start 2 s ahead;
            // Max turns -2000 into 0, so it waits the full 5000 and plans 16 s. Without Max the
            // wait would grow to 7000.
            long elapsed = Math.Max(0, (Now - lastRun) / TimeSpan.TicksPerMillisecond);
            // The cast cannot overflow: it is reached only when elapsed lies between 0 and
            // UploadDelayMs.
            int wait = elapsed < UploadDelayMs ? (int)(UploadDelayMs - elapsed) : 0;
            lastRun = Now + (wait * TimeSpan.TicksPerMillisecond);
            return wait;
        }
    }

    private async Task RunFileUploadAsync(CancellationToken token)
    {
        int wait = PlanStart(ref m_lastFileUpload);
        await WaitUntilRunnable(wait, token).ConfigureAwait(false);
        // A cancelled run leaves the queue untouched, so the run that replaced it sends those
        // files too.
        if (token.IsCancellationRequested)
        {
            return;
        }

        // From here the run no longer follows its token: once the queue is emptied, stopping
        // midway would lose the files. A newer run waits at this lock.
        await WaitForGlobalLock(CancellationToken.None).ConfigureAwait(false);
        // Replaces the planned start with the real one, as the wait for the lock may have been
        // long. The finally sets it again, so the next delay counts from the end of this run.
        Interlocked.Exchange(ref m_lastFileUpload, Now);
        try
        {
            var names = new List<string>();
            var snapshot = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            lock (m_state)
            {
                foreach ((string name, byte[] content) in m_filesToUpload)
                {
                    // Copied so that the bytes being sent stay fixed even if the caller reuses its
                    // array during the transfer.
                    snapshot[name] = (byte[])content.Clone();
                    names.Add(name);
                }

                // Emptied in the same lock as the copy, so a file queued later is left for the
                // next run and not cleared unsent.
                m_filesToUpload.Clear();
            }

            if (snapshot.Count > 0)
            {
                BackendResult<InitiateFileUploadsResponse> initiated = await m_client.InitiateFileUploadsAsync(Key(), names).ConfigureAwait(false);
                if (initiated.Error is not null)
                {
                    await AbortFileUpload(snapshot, initiated).ConfigureAwait(false);
                }
                else
                {
                    // The order matters: initiating yields the upload URLs, the contents are sent
                    // to them, and finalizing completes the upload on the backend.
                    await UploadFiles(snapshot, initiated.Result!.UploadDetails).ConfigureAwait(false);
                    await FinalizeUpload(snapshot).ConfigureAwait(false);
                }
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Upload files failed while initiate file upload request: " + exception.Message);
        }
        finally
        {
            Interlocked.Exchange(ref m_lastFileUpload, Now);
            Interlocked.Decrement(ref m_globalLock);
        }
    }

    private async Task UploadFiles(Dictionary<string, byte[]> snapshot, List<InitiateFileUploadMetadata> details)
    {
        foreach ((string name, byte[] content) in snapshot)
        {
            // Matched by name, so the order of the backend's details does not matter. A file
            // without a URL is logged and skipped, and the others still go out.
            InitiateFileUploadMetadata? detail = details.Find(d => string.Equals(d.FileName, name, StringComparison.Ordinal));
            if (detail?.UploadUrl is null)
            {
                DebugLogger.LogError("Could not find " + name + " when trying to upload it to playfab, file will not be uploaded");
                continue;
            }

            try
            {
                using var body = new ByteArrayContent(content);
                body.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/octet-stream");
                using HttpResponseMessage response = await m_httpClient.PutAsync(detail.UploadUrl, body).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
            }
            catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
            {
                DebugLogger.LogError("Upload " + name + " failed: " + exception.Message);
            }
        }
    }

    private async Task FinalizeUpload(Dictionary<string, byte[]> snapshot)
    {
        try
        {
            BackendResult<EntityFilesResponse> result = await m_client.FinalizeFileUploadsAsync(Key(), [.. snapshot.Keys]).ConfigureAwait(false);
            if (result.Error is { } error)
            {
                DebugLogger.LogError("Failed to upload files to playfab: " + error.Message);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Failed to FinalizeFileUploadsRequest: " + exception.Message);
        }
    }

    private async Task AbortFileUpload(Dictionary<string, byte[]> snapshot, BackendResult<InitiateFileUploadsResponse> result)
    {
        // Only an upload still pending on the backend is worth aborting and trying again. After
        // any other error the snapshot is dropped and the failure logged.
        if (result.Error!.Code != BackendErrorCode.c_entityFileOperationPending)
        {
            DebugLogger.LogError("Failed to upload entity files to playfab: " + result.Error.Message);
            return;
        }

        try
        {
            BackendResult<EntityFilesResponse> aborted = await m_client.AbortFileUploadsAsync(Key(), [.. snapshot.Keys]).ConfigureAwait(false);
            if (aborted.Error is { } error)
            {
                DebugLogger.LogError("Failed to abort files upload to playfab: " + error.Message);
                return;
            }

            ReUpload(snapshot);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Abort files upload to playfab failed: " + exception.Message);
        }
    }

    private void ReUpload(Dictionary<string, byte[]> snapshot)
    {
        lock (m_state)
        {
            foreach ((string name, byte[] content) in snapshot)
            {
                // TryAdd keeps newer content: if "a" was sent as version 1 and queued again as
                // version 2 meanwhile, version 2 stays.
                m_filesToUpload.TryAdd(name, content);
            }
        }

        // The current run still holds the global lock here, so the new run can start its transfer
        // only after this one has released it.
        RunUploadFilesTask();
    }

    /// <summary>
    /// Returns null on failure, which the caller takes as a reason to retry. A missing URL ends
    /// here too, as HttpClient throws InvalidOperationException for it.
    /// </summary>
    private async Task<byte[]?> Download(string? downloadUrl, CancellationToken token)
    {
        try
        {
            using HttpResponseMessage response = await m_httpClient.GetAsync(downloadUrl, token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Cancelled by the caller, so nothing is logged. An HttpClient timeout also arrives as
            // a cancellation, but with the token not cancelled, and falls to the logged case
            // below.
            return null;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            DebugLogger.LogError("Download " + downloadUrl + " failed: " + exception.Message);
            return null;
        }
    }

    private async Task RetryDownload(Stack<(string Name, GetFileMetadata Metadata)> failed, CancellationToken token)
    {
        // The attempts are shared by the failed files: two failures give 6 in all. This bounds the
        // time the global lock is held when a file cannot be fetched.
        int budget = 3 * failed.Count;
        while (failed.Count > 0 && budget-- > 0)
        {
            (string name, GetFileMetadata metadata) = failed.Pop();
            byte[]? body = await Download(metadata.DownloadUrl, token).ConfigureAwait(false);
            // Download reports cancellation as null, like a failure; throwing here ends the
            // retries, and LoadFileAsync turns it into the default value.
            token.ThrowIfCancellationRequested();
            if (body is not null)
            {
                StoreDownload(name, body);
            }
            else
            {
                failed.Push((name, metadata));
                await m_waits.DelayUnscaled(250, token).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Contents that cannot be decoded, or that hold another type than T, are logged and give the
    /// type's default.
    /// </summary>
    private static T? Deserialize<T>(byte[] body)
    {
        try
        {
            return EntityFileDecoder.Decode<T>(body);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException and not OperationCanceledException)
        {
            DebugLogger.LogError("Deserialize of entity file failed: " + exception.Message);
            return default;
        }
    }

    private async Task RunObjectUploadAsync(CancellationToken token)
    {
        int wait = PlanStart(ref m_lastObjectUpload);
        await WaitUntilRunnable(wait, token).ConfigureAwait(false);
        if (token.IsCancellationRequested)
        {
            return;
        }

        await WaitForGlobalLock(CancellationToken.None).ConfigureAwait(false);
        Interlocked.Exchange(ref m_lastObjectUpload, Now);
        // Declared outside the try so that the catch can name the objects in its log line.
        string names = string.Empty;
        try
        {
            List<SetObject> writes;
            lock (m_state)
            {
                // Taken and cleared in one lock, so a write queued during the request waits for
                // the next run.
                writes = [.. m_objectsToUpload.Values];
                m_objectsToUpload.Clear();
            }

            foreach (SetObject write in writes)
            {
                names += ", " + write.ObjectName;
            }

            BackendResult<SetObjectsResponse> result = await m_client.SetObjectsAsync(Key(), writes).ConfigureAwait(false);
            if (result.Error is { } error)
            {
                // A refused write is lost like any other failure of the run; say so rather than drop it unseen.
                DebugLogger.LogError("Upload of entity objects " + names + ", to playfab failed: " + error.Message);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Upload of entity objects " + names + ", to playfab failed: " + exception.Message);
        }
        finally
        {
            Interlocked.Exchange(ref m_lastObjectUpload, Now);
            Interlocked.Decrement(ref m_globalLock);
        }
    }

    /// <summary>
    /// Returns normally on cancellation, so callers must check the token afterwards. If the delay
    /// fails in another way, that is logged and the run goes ahead early.
    /// </summary>
    private async Task WaitUntilRunnable(int runInMs, CancellationToken token)
    {
        if (runInMs < 1)
        {
            return;
        }

        try
        {
            await m_waits.DelayUnscaled(runInMs, token).ConfigureAwait(false);
            token.ThrowIfCancellationRequested();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Update entity failed while delaying task: " + exception.Message);
        }
    }

    /// <summary>
    /// Waits until no guarded operation runs and takes the lock in the same step; false (lock not taken) when
    /// <paramref name="token"/> was cancelled first.
    /// </summary>
    private async Task<bool> WaitForGlobalLock(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return false;
        }

        if (TryTakeLock())
        {
            return true;
        }

        bool taken = false;
        try
        {
            // The condition takes the lock itself, which leaves no gap between seeing it free and
            // owning it. The result is kept in taken, so a lock won just before WaitUntil throws
            // is still reported and released by the caller.
            await m_waits.WaitUntil(() => taken = !token.IsCancellationRequested && TryTakeLock(), token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            DebugLogger.LogError("Load/Upload entity failed while waiting for file lock: " + exception.Message);
            if (!taken)
            {
                // When the waiting itself fails, the caller goes on without waiting further.
                // Counting up keeps its later decrement balanced, and TryTakeLock fails for others
                // until the count is back to 0.
                Interlocked.Increment(ref m_globalLock);
                taken = true;
            }
        }

        return taken;
    }

    private async Task WaitUntilLockIsFree(CancellationToken token)
    {
        try
        {
            await m_waits.WaitUntil(() => Volatile.Read(ref m_globalLock) == 0, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// CompareExchange returns the earlier value, so 0 means this call changed it from free to
    /// held.
    /// </summary>
    private bool TryTakeLock() => Interlocked.CompareExchange(ref m_globalLock, 1, 0) == 0;
}
