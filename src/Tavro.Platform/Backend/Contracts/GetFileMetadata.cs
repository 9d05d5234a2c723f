namespace Tavro.Platform.Backend;

public sealed class GetFileMetadata
{
    public string? FileName { get; set; }

    public string? Checksum { get; set; }

    public int Size { get; set; }

    public DateTime LastModified { get; set; }

    /// <summary>A signed address the content can be fetched from for a while.</summary>
    public string? DownloadUrl { get; set; }
}
