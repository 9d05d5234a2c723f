using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The player's entity files and objects as a process-wide service: the sign-in binds it to the player, the
/// player-data reset empties it. The work is done by <see cref="Storage"/>, which start-up gives its backend client.
/// </summary>
public sealed class PlayFabEntityHandler : Singleton<PlayFabEntityHandler>
{
    private EntityStorage? m_storage;

    public EntityStorage Storage => m_storage ?? throw new InvalidOperationException("The entity store has no backend client yet.");

    /// <summary>The store once start-up gave it a backend client; null before.</summary>
    public EntityStorage? ConfiguredStorage => m_storage;

    /// <summary>Sets the backend client the store talks to; start-up calls it once the backend is known.</summary>
    public void Configure(IEntityStorageClient client) => m_storage = new EntityStorage(client, new FrameLoopEntityWaits());

    public void Init(IBackendUser user) => Storage.Init(user);

    public void UploadFile(string fileName, byte[] bytes) => Storage.UploadFile(fileName, bytes);

    public void DeleteAsync(string fileName) => Tavro.Engine.TaskForgetExtensions.Forget(Storage.DeleteAsync(fileName));

    public Task DeleteAllFilesAsync() => Storage.DeleteAllFilesAsync();

    public Task<T?> LoadFileAsync<T>(string fileName, CancellationToken token = default) => Storage.LoadFileAsync<T>(fileName, token);

    public void UploadObject(string objectName, string jsonData, bool deleteObject) => Storage.UploadObject(objectName, jsonData, deleteObject);

    public Task<ObjectResult?> LoadObjectAsync(string objectName, CancellationToken token = default) => Storage.LoadObjectAsync(objectName, token);

    public Task DeleteAllObjectsAsync() => Storage.DeleteAllObjectsAsync();

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => ClearOnDomainReloadWorkaround();
}
