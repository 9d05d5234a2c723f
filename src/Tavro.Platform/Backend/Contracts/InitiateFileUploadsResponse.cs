/*
 * Answers the start of file uploads with the entity, its profile version and the signed addresses.
 */
namespace Tavro.Platform.Backend;

public sealed class InitiateFileUploadsResponse
{
    public EntityKey? Entity { get; set; }

    public int ProfileVersion { get; set; }

    public List<InitiateFileUploadMetadata> UploadDetails { get; set; } = [];
}
