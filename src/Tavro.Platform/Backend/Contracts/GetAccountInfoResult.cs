/*
 * Wraps the account details GetAccountInfoAsync reads from the envelope's data.
 */
namespace Tavro.Platform.Backend;

public sealed class GetAccountInfoResult
{
    public UserAccountInfo? AccountInfo { get; set; }
}
