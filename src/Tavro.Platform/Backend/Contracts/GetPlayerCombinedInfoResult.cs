/*
 * Pairs a player's id with an optional bundle of that player's data.
 */
namespace Tavro.Platform.Backend;

public sealed class GetPlayerCombinedInfoResult
{
    public string? PlayFabId { get; set; }

    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }
}
