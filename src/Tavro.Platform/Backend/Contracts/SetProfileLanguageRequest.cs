namespace Tavro.Platform.Backend;

public sealed class SetProfileLanguageRequest
{
    public EntityKey? Entity { get; set; }

    /// <summary>The profile's language as an ISO 639-1 code ("sv").</summary>
    public string? Language { get; set; }

    public int? ExpectedVersion { get; set; }
}
