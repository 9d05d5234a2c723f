/*
 * Wraps the flags that choose what GetPlayerCombinedInfoAsync brings back.
 */
namespace Tavro.Platform.Backend;

public sealed class GetPlayerCombinedInfoRequest
{
    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }
}
