namespace Tavro.Platform.Backend;

/// <summary>Links an e-mail address and a password to the signed-in account.</summary>
public sealed class AddUsernamePasswordRequest
{
    public string? Email { get; set; }

    public string? Password { get; set; }

    public string? Username { get; set; }
}
