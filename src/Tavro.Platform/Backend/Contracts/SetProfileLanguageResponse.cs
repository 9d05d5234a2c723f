namespace Tavro.Platform.Backend;

public sealed class SetProfileLanguageResponse
{
    /// <summary>"Updated" when the language changed, "None" when it already was the profile's.</summary>
    public string? OperationResult { get; set; }

    public int? VersionNumber { get; set; }
}
