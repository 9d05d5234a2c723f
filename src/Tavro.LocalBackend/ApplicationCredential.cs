namespace Tavro.LocalBackend;

/// <summary>An application allowed to ask for an application token.</summary>
public sealed class ApplicationCredential
{
    public string ApplicationId { get; set; } = string.Empty;

    public string Secret { get; set; } = string.Empty;
}
