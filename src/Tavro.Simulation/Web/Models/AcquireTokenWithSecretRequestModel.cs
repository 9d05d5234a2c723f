namespace tavro.Web.Models;

/// <summary>The application's credentials, sent to "/OAuth/App/Auth".</summary>
public sealed class AcquireTokenWithSecretRequestModel
{
    public string ApplicationId { get; set; } = string.Empty;

    public string Secret { get; set; } = string.Empty;
}
