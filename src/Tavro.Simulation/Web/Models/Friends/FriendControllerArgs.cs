using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace tavro.Web.Models.Friends;

/// <summary>The request of one friend action; the client leaves <see cref="PlayFabId"/> unset (the caller is the ticket's player).</summary>
public sealed class FriendControllerArgs
{
    [JsonConverter(typeof(StringEnumConverter))]
    public FriendControllerAction Action { get; set; }

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? PlayFabId { get; set; }

    public string? FriendPlayFabId { get; set; }
}
