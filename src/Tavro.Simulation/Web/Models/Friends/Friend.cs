using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace tavro.Web.Models.Friends;

/// <summary>One entry of the signed-in player's friend list: the other player and how the two stand.</summary>
public sealed class Friend
{
    public string? FriendPlayFabId { get; set; }

    public string? TitleDisplayName { get; set; }

    public string? AvatarUrl { get; set; }

    public List<string>? Tags { get; set; }

    /// <summary>Read by number or by name(s), written by name.</summary>
    [JsonConverter(typeof(StringEnumConverter))]
    public FriendStatus Status { get; set; }

    /// <summary>
    /// The status the relation's tags give: no tags or an empty list is <see cref="FriendStatus.Friend"/>; otherwise
    /// the first tag read as a status (a name, names separated by commas, or a number, exact in case), and
    /// <see cref="FriendStatus.Friend"/> when it does not read.
    /// </summary>
    public FriendStatus GetFriendStatus()
    {
        if (Tags is not { Count: > 0 } || Tags[0] is not { Length: > 0 } first)
        {
            return FriendStatus.Friend;
        }

        return Enum.TryParse(first, ignoreCase: false, out FriendStatus status) ? status : FriendStatus.Friend;
    }
}
