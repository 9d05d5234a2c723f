/*
 * Holds GetAccountInfoAsync's body; a null PlayFabId is left out.
 */
namespace Tavro.Platform.Backend;

public sealed class GetAccountInfoRequest
{
    public string? PlayFabId { get; set; }
}
