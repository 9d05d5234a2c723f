namespace tavro.Web.Models;

/// <summary>A signed-in player's token for the online service, handed out by the login function.</summary>
public sealed class AuthTokenLoginResponseModel
{
    public string Name { get; set; } = string.Empty;

    public string AccessToken { get; set; } = string.Empty;

    public string RefreshToken { get; set; } = string.Empty;

    public DateTime TokenExpiresAtUtc { get; set; }

    public DateTime RefreshTokenExpiresAtUtc { get; set; }
}
