namespace tavro.Web.Models.Friends;

/// <summary>
/// The reasons the function "Friend" gives in <see cref="FriendControllerResult.Error"/> when it refuses an action;
/// the game shows each in the player's language.
/// </summary>
public static class FriendRefusal
{
    /// <summary>No other player's id was given.</summary>
    public const string c_noPlayerNamed = "NoPlayerNamed";

    /// <summary>The id is the caller's own.</summary>
    public const string c_ownId = "OwnId";

    /// <summary>No account has the id.</summary>
    public const string c_unknownPlayer = "UnknownPlayer";

    /// <summary>The two players are friends already.</summary>
    public const string c_alreadyFriends = "AlreadyFriends";

    /// <summary>The caller's request to that player waits for an answer.</summary>
    public const string c_requestAlreadySent = "RequestAlreadySent";

    /// <summary>That player's request to the caller waits for the caller's answer.</summary>
    public const string c_requestReceived = "RequestReceived";

    /// <summary>There is no request from that player to accept or reject.</summary>
    public const string c_noRequestReceived = "NoRequestReceived";

    /// <summary>There is no request to that player to cancel.</summary>
    public const string c_noRequestSent = "NoRequestSent";

    /// <summary>That player is not a friend to remove.</summary>
    public const string c_notAFriend = "NotAFriend";

    /// <summary>The action is not one the function knows.</summary>
    public const string c_unknownAction = "UnknownAction";
}
