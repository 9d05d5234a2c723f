namespace tavro.Web.Models;

/// <summary>The application token of the online service, sent back as "Bearer" authorization.</summary>
public sealed class AcquireTokenWithSecretResponsModel
{
    public string AccessToken { get; set; } = string.Empty;

    public string RefreshToken { get; set; } = string.Empty;

    public DateTime TokenExpiresAtUtc { get; set; }

    public DateTime RefreshTokenExpiresAtUtc { get; set; }
}
