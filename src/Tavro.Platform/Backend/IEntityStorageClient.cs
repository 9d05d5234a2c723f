/*
 * Declares the asynchronous file and object calls on an entity, each answering with a
 * BackendResult. An upload takes several steps: initiating it yields signed addresses, the content
 * is PUT there, and the upload is then finalized or aborted under the same file names.
 */
namespace Tavro.Platform.Backend;

/// <summary>The backend client's entity-file and entity-object calls.</summary>
public interface IEntityStorageClient
{
    Task<BackendResult<InitiateFileUploadsResponse>> InitiateFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default);

    Task<BackendResult<EntityFilesResponse>> FinalizeFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default);

    Task<BackendResult<EntityFilesResponse>> AbortFileUploadsAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default);

    Task<BackendResult<GetFilesResponse>> GetFilesAsync(EntityKey entity, CancellationToken cancellationToken = default);

    Task<BackendResult<EntityFilesResponse>> DeleteFilesAsync(EntityKey entity, List<string> fileNames, CancellationToken cancellationToken = default);

    Task<BackendResult<GetObjectsResponse>> GetObjectsAsync(EntityKey entity, CancellationToken cancellationToken = default);

    /// <summary>
    /// One call can mix writes and deletions, since each SetObject says which it is.
    /// </summary>
    Task<BackendResult<SetObjectsResponse>> SetObjectsAsync(EntityKey entity, List<SetObject> objects, CancellationToken cancellationToken = default);
}
