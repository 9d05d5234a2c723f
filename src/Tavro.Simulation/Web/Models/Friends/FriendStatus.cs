namespace tavro.Web.Models.Friends;

/// <summary>How the signed-in player stands with another player; the non-zero values are single bits.</summary>
[Flags]
#pragma warning disable CA1028 // the relation travels as an 8-bit set of flags
public enum FriendStatus : byte
#pragma warning restore CA1028
{
    None = 0,

    /// <summary>The signed-in player sent a request that the other player has not answered.</summary>
    WaitingForFriendRequestResponse = 2,

    /// <summary>The other player sent a request to the signed-in player.</summary>
    FriendRequest = 4,

    /// <summary>The two are friends.</summary>
    Friend = 16,
}
