namespace tavro;

public sealed partial class GameUser
{
    /// <summary>The player's friend lists, made with the player; empty until the first friend reply.</summary>
    public FriendsListViewModel FriendsList { get; } = new();
}
