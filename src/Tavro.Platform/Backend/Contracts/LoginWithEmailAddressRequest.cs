/*
 * Signs a player in by email and password, optionally asking for player data in the same call.
 */
namespace Tavro.Platform.Backend;

public sealed class LoginWithEmailAddressRequest
{
    public string? Email { get; set; }

    public string? Password { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }

    public string? TitleId { get; set; }
}
