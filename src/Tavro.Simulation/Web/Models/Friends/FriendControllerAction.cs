namespace tavro.Web.Models.Friends;

/// <summary>The operation one call of the backend function "Friend" asks for.</summary>
public enum FriendControllerAction
{
    GetFriendsList = 0,
    RemoveFriend = 1,
    AddFriendRequest = 2,
    CancelFriendRequest = 3,
    AcceptFriendRequest = 4,
    RejectFriendRequest = 5,
}
