namespace tavro.Web.Models.Friends;

/// <summary>The answer of one friend action: whether it was done, why not, and the player's whole list after it.</summary>
public sealed class FriendControllerResult
{
    public bool Result { get; set; }

    public string? Error { get; set; }

    public List<Friend>? Friends { get; set; }
}
