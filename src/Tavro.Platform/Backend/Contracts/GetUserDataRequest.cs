namespace Tavro.Platform.Backend;

public sealed class GetUserDataRequest
{
    public List<string>? Keys { get; set; }

    /// <summary>Another player's public data; the signed-in player's own data when empty.</summary>
    public string? PlayFabId { get; set; }
}
