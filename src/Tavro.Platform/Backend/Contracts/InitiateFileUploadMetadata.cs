namespace Tavro.Platform.Backend;

public sealed class InitiateFileUploadMetadata
{
    public string? FileName { get; set; }

    /// <summary>A signed address that accepts one PUT of the content for a while.</summary>
    public string? UploadUrl { get; set; }
}
