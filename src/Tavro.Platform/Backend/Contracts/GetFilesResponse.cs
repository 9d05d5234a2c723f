/*
 * Lists an entity's files as metadata; contents are fetched through DownloadUrl.
 */
namespace Tavro.Platform.Backend;

public sealed class GetFilesResponse
{
    public EntityKey? Entity { get; set; }

    public Dictionary<string, GetFileMetadata>? Metadata { get; set; }

    public int ProfileVersion { get; set; }
}
