/*
 * Keeps the email address apart from the rest of the account information.
 */
namespace Tavro.Platform.Backend;

public sealed class UserPrivateAccountInfo
{
    public string? Email { get; set; }
}
